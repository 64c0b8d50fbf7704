namespace Quadform.Platform;

/// <summary>The shape of one cycle of a code-made tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
