using Microsoft.Win32.SafeHandles;

namespace Quadform.Platform;

internal enum FileType { Regular, Folder, Special }

/// <summary>What a path or an open file is, its size and its identity (device and inode).</summary>
internal readonly record struct FileFacts(FileType type, long size, ulong device, ulong inode);

/// <summary>
/// Tells a regular file from a FIFO, a device or a socket without opening it: opening a FIFO
/// waits for a writer that may never come, and SQLite would then wait for ever on its reads.
/// </summary>
internal static class FileKind
{
    // struct statx has the same layout on every Linux architecture.
    const int ModeOffset = 28, InodeOffset = 32, SizeOffset = 40, DeviceMajorOffset = 136, DeviceMinorOffset = 140;
    const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000;

    /// <summary>True when <paramref name="path"/> exists and is neither a regular file nor a folder.</summary>
    public static bool IsSpecial(string path) => Of(path) is { type: FileType.Special };

    /// <summary>What <paramref name="path"/> names (following links); null when it is missing or this system cannot tell.</summary>
    public static FileFacts? Of(string path) => Statx(Libc.AtFdCwd, path, 0);

    /// <summary>What the open file <paramref name="handle"/> is; null when this system cannot tell.</summary>
    public static FileFacts? Of(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Statx((int)handle.DangerousGetHandle(), "", Libc.AtEmptyPath);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    static FileFacts? Statx(int dirfd, string path, int flags)
    {
        if (!Libc.Available) return null;
        try
        {
            var buffer = new byte[Libc.StatxSize];
            if (Libc.Statx(dirfd, path, flags, Libc.StatxBasic, buffer) != 0) return null; // missing, or not ours to know
            int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
            var type = mode == Regular ? FileType.Regular : mode == Folder ? FileType.Folder : FileType.Special;
            ulong device = (ulong)BitConverter.ToUInt32(buffer, DeviceMajorOffset) << 32 | BitConverter.ToUInt32(buffer, DeviceMinorOffset);
            return new FileFacts(type, (long)BitConverter.ToUInt64(buffer, SizeOffset), device, BitConverter.ToUInt64(buffer, InodeOffset));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // a C library without statx (before glibc 2.28): open as before
        }
    }
}
