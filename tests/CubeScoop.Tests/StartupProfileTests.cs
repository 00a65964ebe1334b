using System.Diagnostics;
using CubeScoop;
using Xunit;

namespace CubeScoop.Tests;

/// <summary>
/// The game's own executable in a process of its own: the code profile is written when the
/// process ends, so only a finished process shows what it left in the data folder. With the
/// other whole-program runs: a window opening beside the game's takes its focus, and the game
/// then pauses and never reaches its last frame.
/// </summary>
[Collection(WholeProgram.Name)]
public class StartupProfileTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("cubescoop-profile").FullName;

    private (int Code, string Output) RunGame(params string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "CubeScoop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in (string[])["--data-dir", data, "--ads", "off", "--frames", "3", .. args]) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill();
            process.WaitForExit();
            Assert.Fail("the game did not end:\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private bool ProfileLeft => File.Exists(Path.Combine(data, StartupProfile.FileName));

    [DisplayFact]
    public void A_start_in_the_window_leaves_its_profile_for_the_next_start_which_runs_on_it()
    {
        var first = RunGame();
        Assert.True(first.Code == 0, first.Output);
        Assert.True(ProfileLeft);
        var second = RunGame();
        Assert.True(second.Code == 0, second.Output);
        Assert.Contains("first frame drawn", second.Output);
    }

    [Fact]
    public void A_headless_run_leaves_none()
    {
        var run = RunGame("--headless");
        Assert.True(run.Code == 0, run.Output);
        Assert.False(ProfileLeft);
    }

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
