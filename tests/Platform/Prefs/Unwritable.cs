using System.Diagnostics;
using System.Runtime.Versioning;

namespace Quadform.Tests.Platform.Preferences;

/// <summary>
/// Makes a file or folder that this process may read but not write. Mode bits do that for a
/// player; root ignores them, so there the immutable attribute is set as well (and cleared after).
/// </summary>
[UnsupportedOSPlatform("windows")]
static class Unwritable
{
    static readonly bool IsRoot = Environment.UserName == "root";

    public static void Make(string path)
    {
        bool folder = Directory.Exists(path);
        File.SetUnixFileMode(path, folder
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
            : UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (IsRoot) Chattr("+i", path);
    }

    public static void Undo(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        if (IsRoot) Chattr("-i", path);
        bool folder = Directory.Exists(path);
        File.SetUnixFileMode(path, folder
            ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            : UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>Null where an unwritable file can be made here; else why not.</summary>
    public static string? WhyNot()
    {
        var probe = Path.Combine(Path.GetTempPath(), "quadform-unwritable-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "probe");
        try
        {
            try { Make(probe); }
            catch (Exception e) { return "cannot make a file unwritable: " + e.Message; }
            try
            {
                using (new FileStream(probe, FileMode.Open, FileAccess.Write)) { }
                return IsRoot ? "running as root where the immutable attribute is not available (chattr)" : "file modes are not honoured here";
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException) { return null; }
        }
        finally
        {
            try { Undo(probe); File.Delete(probe); }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException) { }
        }
    }

    static void Chattr(string flag, string path)
    {
        var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(path);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new IOException($"chattr {flag} {path}: {err}");
    }
}

/// <summary>A test that needs an unwritable file: skipped, saying why, where one cannot be made.</summary>
public sealed class UnwritableFactAttribute : FactAttribute
{
    static readonly string? Why = OperatingSystem.IsWindows() ? "needs Unix file modes" : Unwritable.WhyNot();

    public UnwritableFactAttribute()
    {
        if (Why != null) Skip = Why;
    }
}
