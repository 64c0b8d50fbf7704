namespace Quadform.Platform;

/// <summary>
/// Lines for the terminal that never stop the game: stdout or stderr may be a full disk, /dev/full
/// or a closed pipe, and a write there throws. The first failure of each stream silences it for
/// the rest of the run (every later line would only fail the same way) and is returned, once, so
/// the caller can say so where it still can.
/// </summary>
public static class Terminal
{
    static bool outLost, errorLost;

    /// <summary>Writes a line to stdout; null, or (once) what was lost and why.</summary>
    public static string? Out(string text) => Write(Console.Out, text, ref outLost, "standard output");

    /// <summary>Writes a line to stderr; null, or (once) what was lost and why.</summary>
    public static string? Error(string text) => Write(Console.Error, text, ref errorLost, "standard error");

    static string? Write(TextWriter writer, string text, ref bool lost, string name)
    {
        if (lost) return null;
        try
        {
            writer.WriteLine(text);
            return null;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            lost = true;
            return $"{name} cannot be written ({e.Message}); its lines go to the log file only from now on";
        }
    }
}
