namespace Quadform.Platform;

/// <summary>
/// Reads a recording file with a size limit, and only a regular file: a pipe would hold the start
/// up until something wrote to it, a device like /dev/zero would fill memory. A pipe and a device
/// both say they hold 0 bytes, as an empty file does, so all three are refused before the file is
/// opened; what is read after that is capped, whatever the file grows to meanwhile.
/// </summary>
internal static class RecordingFile
{
    public static byte[] Read(string path, long limit = ReplayFormat.MaxFileBytes)
    {
        try
        {
            var info = new FileInfo(path);
            // A link is judged by what it leads to: one to /dev/zero is the device, not a short file.
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) info = target;
            if (!info.Exists)
                throw new ReplayFileException(Directory.Exists(path) ? "cannot be read: it is a folder" : "cannot be read: there is no such file");
            long size = info.Length;
            if (size == 0) throw new ReplayFileException("cannot be read: it is empty, or not a regular file (a pipe or a device)");
            if (size > limit) throw new ReplayFileException($"cannot be read: it holds {size} bytes, more than a recording can ({limit})");
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            if (!file.CanSeek) throw new ReplayFileException("cannot be read: it is not a regular file (a pipe or a device)");
            var bytes = new byte[size];
            int got = 0;
            while (got < bytes.Length)
            {
                int n = file.Read(bytes, got, bytes.Length - got);
                if (n == 0) break;
                got += n;
            }
            // A file still being written (a recording in progress) is read as far as it was when it was opened.
            return got == bytes.Length ? bytes : bytes[..got];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"cannot be read: {e.Message}");
        }
    }
}
