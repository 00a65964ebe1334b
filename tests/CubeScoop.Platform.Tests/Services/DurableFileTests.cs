/*
 * Checks a file write that goes to a temporary path first and is then renamed over the target,
 * against a real folder made for the test and deleted after it. The tests look at the bytes and
 * folder entries left by a success, and at the exception type and path named by a failure in
 * either step.
 */
using CubeScoop.Platform;

namespace CubeScoop.Platform.Tests.Services;

public sealed class DurableFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-durable").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_write_replaces_the_whole_content_and_leaves_no_temporary_file()
    {
        string path = Path.Combine(dir, "ü settings.json");
        var file = new DurableFile(path, path + ".tmp");
        // Longer than the second text, so stale bytes would show if the second write only
        // overwrote the start.
        file.Write("{\"a\": \"a long first text\"}"u8);
        file.Write("{}"u8);

        Assert.Equal("{}"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal([Path.GetFileName(path)], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Failures_come_as_the_runtimes_own_exceptions_naming_the_place()
    {
        string missing = Path.Combine(dir, "gone", "settings.json");
        // With the parent folder missing, opening the temporary file is the first step to fail, so
        // its path is the one named.
        var e = Assert.Throws<DirectoryNotFoundException>(() => new DurableFile(missing, missing + ".tmp").Write("{}"u8));
        Assert.Contains(missing + ".tmp", e.Message);

        // A folder where the file should be: the temporary file is written, the rename fails.
        string folder = Path.Combine(dir, "folder.json");
        Directory.CreateDirectory(folder);
        var io = Assert.ThrowsAny<IOException>(() => new DurableFile(folder, folder + ".tmp").Write("{}"u8));
        Assert.Contains(folder, io.Message);
        Assert.True(Directory.Exists(folder));
    }
}
