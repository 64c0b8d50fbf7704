using System.Runtime.InteropServices;

namespace Quadform.Platform;

/// <summary>
/// The few C library calls .NET does not offer: opening with O_APPEND (every write lands at the
/// end, whoever else writes the file) or O_NONBLOCK (a FIFO opens at once instead of waiting for a
/// writer), one write() per call, and statx for what a path or an open file is. Linux only; the
/// flag values are the same on every Linux architecture .NET runs on.
/// </summary>
internal static class Libc
{
    public const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, Append = 0x400, NonBlock = 0x800, CloseOnExec = 0x80000;

    /// <summary>rw-rw-rw- before the umask, as a file .NET creates.</summary>
    public const int NewFileMode = 0x1B6;

    public const int AtFdCwd = -100, AtEmptyPath = 0x1000;

    /// <summary>STATX_BASIC_STATS: type, mode, links, owner, times, inode, size, blocks.</summary>
    public const uint StatxBasic = 0x7FF;

    /// <summary>sizeof(struct statx), with room to spare.</summary>
    public const int StatxSize = 256;

    public const int NotPermitted = 1, NoSuchFile = 2, Interrupted = 4, AccessDenied = 13, NotAFolder = 20;

    public static bool Available => OperatingSystem.IsLinux();

#pragma warning disable SYSLIB1054 // the generated form needs unsafe code, which this assembly does not allow
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    public static extern nint Write(int fd, byte[] buffer, nuint count);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    public static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore SYSLIB1054

    /// <summary>The exception .NET itself would throw for <paramref name="errno"/> meeting <paramref name="path"/>.</summary>
    public static Exception Error(int errno, string path)
    {
        string message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno switch
        {
            NoSuchFile when Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder && !Directory.Exists(folder) => new DirectoryNotFoundException(message),
            NoSuchFile => new FileNotFoundException(message, path),
            NotAFolder => new DirectoryNotFoundException(message),
            AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message, errno),
        };
    }
}
