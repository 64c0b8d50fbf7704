namespace Quadform.Platform;

/// <summary>
/// An opener for tests and headless runs: remembers every link instead of starting a browser.
/// </summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    readonly List<Uri> opened = new();

    /// <summary>What <see cref="Open"/> answers, so a test can play a machine without a browser.</summary>
    public bool Result { get; set; } = true;

    /// <summary>Every link handed over, oldest first.</summary>
    public IReadOnlyList<Uri> Opened => opened;

    public bool Open(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        opened.Add(uri);
        return Result;
    }

    public void Clear() => opened.Clear();
}
