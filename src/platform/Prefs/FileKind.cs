using System.Runtime.InteropServices;

namespace Quadform.Platform;

/// <summary>
/// Tells a regular file from a FIFO, a device or a socket without opening it: opening a FIFO
/// waits for a writer that may never come, and SQLite would then wait for ever on its reads.
/// </summary>
internal static class FileKind
{
    const int AtFdCwd = -100, StatxType = 1, ModeOffset = 28, StatxSize = 256;
    const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000;

    /// <summary>True when <paramref name="path"/> exists and is neither a regular file nor a folder.</summary>
    public static bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var buffer = new byte[StatxSize];
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return false; // missing, or not ours to know
            int type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
            return type is not (Regular or Folder);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // a C library without statx (before glibc 2.28): open as before
        }
    }

    // struct statx has the same layout on every Linux architecture; stx_mode is the u16 at byte 28.
    [DllImport("libc", EntryPoint = "statx")]
#pragma warning disable SYSLIB1054 // the generated form needs unsafe code, which this assembly does not allow
    static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore SYSLIB1054
}
