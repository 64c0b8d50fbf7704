/*
 * Checks that BoundedFile reads regular files up to a byte limit and refuses everything else with
 * a reason. Each test has its own temporary folder and works on the single path Target, where Put
 * or the test itself places the input. Refusals must come as FileRefusedException, while a missing
 * file or folder gives the usual .NET exceptions. The refusal test runs the read as a task with a
 * time bound, so that a reader which blocks fails the test instead of hanging it.
 */
using System.Diagnostics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Files;

/// <summary>The small-input reader: a regular file up to a limit, and nothing else, never waited on.</summary>
public sealed class BoundedFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("quadform-bounded-").FullName;
    string Target => Path.Combine(dir, "input");

    /// <summary>
    /// The recursive delete removes symbolic links themselves, not the devices they point to.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Puts <paramref name="kind"/> at <see cref="Target"/>; false where this system cannot make it.</summary>
    bool Put(string kind)
    {
        switch (kind)
        {
            case "a FIFO":
                if (!OperatingSystem.IsLinux()) return false;
                // .NET has no call for making a FIFO, so the mkfifo tool does it. The wait ensures
                // the FIFO exists before it is read.
                using (var p = Process.Start(new ProcessStartInfo("mkfifo", [Target]) { UseShellExecute = false })!) p.WaitForExit();
                return true;
            case "/dev/zero":
            case "/dev/null":
                if (!File.Exists(kind)) return false;
                File.CreateSymbolicLink(Target, kind);
                return true;
            case "a folder":
                Directory.CreateDirectory(Target);
                return true;
            case "one byte over the limit":
                File.WriteAllBytes(Target, new byte[Limit + 1]);
                return true;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// In bytes and inclusive: 1000 are read, 1001 are refused.
    /// </summary>
    const int Limit = 1000;

    [Theory]
    [InlineData("a FIFO", "not a regular file")]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("/dev/null", "not a regular file")]
    [InlineData("a folder", "a folder")]
    [InlineData("one byte over the limit", "larger than")]
    public async Task What_is_not_a_small_regular_file_is_refused_at_once_with_the_reason(string kind, string reason)
    {
        // Where the system cannot make this kind of input, the case passes without checking
        // anything.
        if (!Put(kind)) return;
        // Only a reader that waits on the FIFO or reads /dev/zero without end meets this bound.
        var reading = Task.Run(() => Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(Target, Limit)));
        // Throws TimeoutException if the read is still going after 60 s; otherwise it hands back
        // the exception that the assertion caught.
        var refused = await reading.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Contains(reason, refused.Reason);
        Assert.Contains(Target, refused.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Limit)]
    public void A_regular_file_up_to_the_limit_is_read_whole(int size)
    {
        var bytes = new byte[size];
        // Seeded with the size, so each case gets the same bytes on every run.
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(Target, bytes);
        Assert.Equal(bytes, BoundedFile.ReadAllBytes(Target, Limit));
        // Through a link too: the file it names is what counts.
        var link = Path.Combine(dir, "link");
        File.CreateSymbolicLink(link, Target);
        Assert.Equal(bytes, BoundedFile.ReadAllBytes(link, Limit));
    }

    [Fact]
    public void A_missing_file_is_reported_as_File_ReadAllBytes_would()
    {
        // Here the folder exists and only the file is missing; the next line has the folder
        // missing too, which gives a different exception.
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(Target, Limit));
        Assert.Throws<DirectoryNotFoundException>(() => BoundedFile.ReadAllBytes(Path.Combine(dir, "no folder", "input"), Limit));
    }

    [Fact]
    public void Text_is_read_as_UTF8_without_its_byte_order_mark()
    {
        // The first three bytes are the UTF-8 byte order mark. The accented letter takes two
        // bytes, so reading byte by byte as Latin text would also fail.
        File.WriteAllBytes(Target, [0xEF, 0xBB, 0xBF, .. "{ \"é\": 1 }"u8]);
        Assert.Equal("{ \"é\": 1 }", BoundedFile.ReadAllText(Target, Limit));
    }
}
