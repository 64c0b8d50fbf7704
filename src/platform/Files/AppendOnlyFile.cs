using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quadform.Platform;

/// <summary>
/// A text file that lines are only ever added to, safely shared by two running copies of the game:
/// opened with O_APPEND, so each write lands at the end of the file as it is then, and each line
/// goes out in one write, so the lines of two copies interleave whole and never overwrite each
/// other. (A .NET FileStream opened for appending keeps its own position and writes there.)
/// Elsewhere than on Linux it falls back to an ordinary appending stream.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    readonly SafeFileHandle? handle;
    readonly FileStream? stream;
    byte[] buffer = new byte[256];

    AppendOnlyFile(SafeFileHandle? handle, FileStream? stream)
    {
        this.handle = handle;
        this.stream = stream;
    }

    /// <summary>Opens (or creates) <paramref name="path"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static AppendOnlyFile Open(string path)
    {
        if (!Libc.Available)
            return new AppendOnlyFile(null, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1));
        int fd;
        do fd = Libc.Open(path, Libc.WriteOnly | Libc.Create | Libc.Append | Libc.CloseOnExec, Libc.NewFileMode);
        while (fd < 0 && Marshal.GetLastPInvokeError() == Libc.Interrupted);
        if (fd < 0) throw Libc.Error(Marshal.GetLastPInvokeError(), path);
        return new AppendOnlyFile(new SafeFileHandle(fd, ownsHandle: true), null);
    }

    /// <summary>The file's size now, with what every copy has written to it; 0 for a device.</summary>
    public long Length => handle != null ? FileKind.Of(handle)?.size ?? 0 : stream!.Length;

    /// <summary>
    /// False when <paramref name="path"/> no longer names this file: another copy has moved it aside
    /// to start a fresh one.
    /// </summary>
    public bool IsAt(string path)
    {
        if (handle == null) return true;
        var mine = FileKind.Of(handle);
        var there = FileKind.Of(path);
        return mine is null || (there is { } t && t.device == mine.Value.device && t.inode == mine.Value.inode);
    }

    /// <summary>Adds <paramref name="text"/> and a line break in one write; throws <see cref="IOException"/> when the disk refuses it.</summary>
    public void WriteLine(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length++] = (byte)'\n';
        if (stream != null)
        {
            stream.Write(buffer, 0, length);
            stream.Flush();
            return;
        }
        Write(length);
    }

    void Write(int length)
    {
        bool added = false;
        try
        {
            handle!.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            int remaining = length;
            while (remaining > 0)
            {
                nint n = Libc.Write(fd, buffer, (nuint)remaining);
                if (n < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == Libc.Interrupted) continue;
                    throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
                }
                if (n == 0) throw new IOException("the file takes no more bytes");
                remaining -= (int)n;
                // A short write (rare: a signal, a nearly full disk) sends the rest next, from the front.
                if (remaining > 0) Buffer.BlockCopy(buffer, (int)n, buffer, 0, remaining);
            }
        }
        finally
        {
            if (added) handle!.DangerousRelease();
        }
    }

    public void Dispose()
    {
        handle?.Dispose();
        stream?.Dispose();
    }
}
