namespace Quadform.Tests.Support;

/// <summary>The files an input reader must refuse rather than wait on or read without end, made at a path.</summary>
public static class PipeAndDeviceFiles
{
    public const string Fifo = "a FIFO", DevZero = "/dev/zero";

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; false where this system has no such thing.</summary>
    public static bool Make(string kind, string path)
    {
        switch (kind)
        {
            case Fifo:
                if (!OperatingSystem.IsLinux()) return false;
                using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!) p.WaitForExit();
                return true;
            case DevZero:
                if (!File.Exists("/dev/zero")) return false;
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            default:
                throw new ArgumentException($"no such pipe or device '{kind}'", nameof(kind));
        }
    }
}
