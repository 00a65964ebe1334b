/*
 * Runs the tool's command line inside the test process and checks its exit codes, its messages and
 * the files it leaves. Run is the way in: it puts string writers in place of the console's two
 * streams, parses and invokes the command, and hands back the code with both texts. xUnit makes a
 * new instance for each test case, so each one gets its own temporary folder and Dispose removes
 * it.
 */
namespace CubeScoop.Author.Tests;

/// <summary>The tool as a user runs it: exit codes and messages, never an exception trace.</summary>
[Collection(ConsoleOutput.Name)]
public sealed class AuthorCliTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-cli").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            int code = AuthorCli.Create().Parse(args).Invoke();
            return (code, o.ToString(), e.ToString());
        }
        finally
        {
            // Put back even when the command throws, or later tests would go on writing into these
            // string writers.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Theory]
    [InlineData("model", "VOX \u0096\0\0\0MAIN", "ends before its MAIN chunk")]
    [InlineData("model", "RIFF", "too short to be a .vox file")]
    [InlineData("picture", "not a png", "not a picture the tool can read")]
    public void A_broken_input_file_ends_with_its_message_and_exit_code_1(string command, string content, string expected)
    {
        string path = Path.Combine(dir, "input");
        File.WriteAllText(path, content, System.Text.Encoding.Latin1);
        var (code, _, err) = Run(command, path);
        Assert.Equal(1, code);
        Assert.StartsWith("error: " + path, err);
        Assert.Contains(expected, err);
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void A_level_that_cannot_be_written_ends_with_a_message_and_exit_code_1()
    {
        // The folder is never created, so opening the output file has to fail.
        string into = Path.Combine(dir, "no-such-folder", "level.json");
        var (code, _, err) = Run("blocks", "--out", into);
        Assert.Equal(1, code);
        Assert.StartsWith("error: ", err);
        Assert.Contains("no-such-folder", err);
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void A_generated_level_is_added_to_the_database_and_listed()
    {
        string db = Path.Combine(dir, "levels.json");
        File.Copy(RepoFiles.Levels, db);
        // Counted before the edit, because the message after adding must name one more.
        int count = CubeScoop.Game.LevelsFile.Load(db, CubeScoop.Game.CubeFactory.Templates()).Levels.Length;
        string level = Path.Combine(dir, "level.json");
        Assert.Equal(0, Run("towers", "--count", "2", "--out", level).Code);
        var (code, output, _) = Run("add", level, "--levels", db, "--at", "2");
        Assert.Equal(0, code);
        Assert.Contains($"added level 2 (40 cubes, Normal); {db} holds {count + 1} levels", output);
        Assert.Equal(0, Run("remove", "2", "--levels", db).Code);
        // Removing the level at the place it was added must restore the copy to the last byte.
        Assert.Equal(File.ReadAllBytes(RepoFiles.Levels), File.ReadAllBytes(db));
    }
}
