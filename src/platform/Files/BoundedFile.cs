using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quadform.Platform;

/// <summary>
/// Reads a small input file whole (a config file, a recording) the safe way: only a regular file,
/// and only up to a size limit. A FIFO is refused without waiting for a writer, /dev/zero or a
/// huge file is refused rather than read until memory runs out, and a folder is refused by name.
/// Throws what <see cref="File.ReadAllBytes"/> does (<see cref="FileNotFoundException"/> for a
/// missing file, <see cref="UnauthorizedAccessException"/>, <see cref="IOException"/>), and
/// <see cref="FileRefusedException"/> for a file that is not regular or is too big.
/// </summary>
public static class BoundedFile
{
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var handle = OpenForReading(path);
        var facts = FileKind.Of(handle);
        if (facts is { type: FileType.Folder }) throw new FileRefusedException(path, "it is a folder");
        if (facts is { type: FileType.Special }) throw new FileRefusedException(path, "it is not a regular file (a FIFO, a device or a socket)");
        if (facts is { } f && f.size > maxBytes) throw TooBig(path, maxBytes);
        // The size is read again as the bytes come: a file that grows meanwhile (or a device this
        // system could not tell from a file) still stops at the limit.
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(facts?.size ?? 0, 4096) + 1)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) throw TooBig(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw TooBig(path, maxBytes);
        Array.Resize(ref buffer, length);
        return buffer;
    }

    /// <summary><see cref="ReadAllBytes"/> as UTF-8 text (a byte-order mark is skipped, bad bytes become U+FFFD).</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    static FileRefusedException TooBig(string path, int maxBytes) =>
        new(path, $"it is larger than the {maxBytes:N0} bytes such a file may have");

    static SafeFileHandle OpenForReading(string path)
    {
        if (!Libc.Available)
        {
            if (Directory.Exists(path)) throw new FileRefusedException(path, "it is a folder");
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        // Non-blocking, so a FIFO opens at once (and is then refused) instead of waiting for a
        // writer; the flag means nothing to a regular file.
        int fd;
        do fd = Libc.Open(Path.GetFullPath(path), Libc.ReadOnly | Libc.NonBlock | Libc.CloseOnExec, 0);
        while (fd < 0 && System.Runtime.InteropServices.Marshal.GetLastPInvokeError() == Libc.Interrupted);
        if (fd < 0) throw Libc.Error(System.Runtime.InteropServices.Marshal.GetLastPInvokeError(), path);
        return new SafeFileHandle(fd, ownsHandle: true);
    }
}

/// <summary>A file refused for what it is (not a regular file) or how big it is; the message says which.</summary>
public sealed class FileRefusedException(string path, string reason)
    : IOException($"{path} is refused: {reason}")
{
    public string FilePath { get; } = path;

    public string Reason { get; } = reason;
}
