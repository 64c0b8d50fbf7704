namespace Quadform.Desktop;

/// <summary>
/// Kept in a clip's backend handle: which backend converted it and the device sound it became
/// (-1 when the device refused it, so it is not tried again every time it plays).
/// </summary>
internal sealed class LoadedClip(RaylibAudioBackend owner, int sound)
{
    public RaylibAudioBackend Owner { get; } = owner;
    public int Sound { get; } = sound;
}
