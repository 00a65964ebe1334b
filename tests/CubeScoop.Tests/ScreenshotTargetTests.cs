/*
 * Checks that ScreenshotTarget.Problem judges a screenshot path by returning the expected message,
 * or null for a usable path. Each row runs in its own instance with a fresh temporary folder,
 * which the constructor seeds with one plain file and Dispose deletes.
 */
using CubeScoop;
using Xunit;

namespace CubeScoop.Tests;

public sealed class ScreenshotTargetTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-shot").FullName;

    /// <summary>
    /// The plain file stands where two rows want a folder, and is the single entry expected
    /// afterwards.
    /// </summary>
    public ScreenshotTargetTests() => File.WriteAllText(Path.Combine(dir, "file"), "");

    // These once crashed with a stack trace after every frame had played.
    [Theory]
    [InlineData("shot.txt", "--screenshot {dir}/shot.txt: the file name must end in .png")]
    [InlineData("shot", "--screenshot {dir}/shot: the file name must end in .png")]
    [InlineData("", "--screenshot {dir}/: is a folder; give a file name ending in .png")]
    [InlineData("file/shot.png", "--screenshot {dir}/file/shot.png: {dir}/file is a file, not a folder")]
    [InlineData("file/deeper/shot.png", "--screenshot {dir}/file/deeper/shot.png: {dir}/file is a file, not a folder")]
    [InlineData("new/folders/shot.PNG", null)]
    [InlineData("shot.png", null)]
    public void A_name_that_cannot_be_written_is_refused_before_the_run(string name, string? problem)
    {
        // Joined by hand because Path.Combine would drop the trailing slash the empty name needs.
        string path = dir + "/" + name;
        Assert.Equal(problem?.Replace("{dir}", dir), ScreenshotTarget.Problem(path));
        Assert.Equal(["file"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName)); // the check leaves nothing behind
    }

    public void Dispose() => Directory.Delete(dir, true);
}
