namespace Quadform.Platform;

/// <summary>
/// Reads a recording file with a size limit, and only a regular file (see <see cref="BoundedFile"/>):
/// a pipe would hold the start up until something wrote to it, a device like /dev/zero would fill
/// memory. A file still being written (a recording in progress) is read as far as it has got.
/// </summary>
internal static class RecordingFile
{
    public static byte[] Read(string path, long limit = ReplayFormat.MaxFileBytes)
    {
        byte[] bytes;
        try { bytes = BoundedFile.ReadAllBytes(path, (int)Math.Min(limit, int.MaxValue)); }
        catch (FileRefusedException e) when (e.Reason.StartsWith("it is larger", StringComparison.Ordinal))
        {
            throw new ReplayFileException($"cannot be read: it holds more than a recording can ({limit} bytes)");
        }
        catch (FileRefusedException e) { throw new ReplayFileException("cannot be read: " + e.Reason); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayFileException("cannot be read: there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"cannot be read: {e.Message}");
        }
        if (bytes.Length == 0) throw new ReplayFileException("cannot be read: it is empty, or not a regular file (a pipe or a device)");
        return bytes;
    }
}
