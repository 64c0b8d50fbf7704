/*
 * Reads the argument after the first exact match of an option's name; absent or unusable values
 * silently give the caller's default.
 */
namespace Quadform.Bench.Desktop;

/// <summary>Command-line options shared by the window benches.</summary>
internal static class Options
{
    public static int Int(string[] args, string name, int fallback, int min)
    {
        int at = Array.IndexOf(args, name);
        // A value below min is replaced, not clamped: "--frames 0" with min 1 gives fallback.
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) && v >= min ? v : fallback;
    }

    public static (int w, int h) Size(string[] args, string name, int w, int h)
    {
        int at = Array.IndexOf(args, name);
        if (at < 0 || at + 1 >= args.Length) return (w, h);
        var parts = args[at + 1].Split('x');
        // Both sides must parse and be positive, so "800x0" drops the 800 too.
        return parts.Length == 2 && int.TryParse(parts[0], out int pw) && int.TryParse(parts[1], out int ph) && pw > 0 && ph > 0 ? (pw, ph) : (w, h);
    }
}
