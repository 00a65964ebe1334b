using CubeScoop;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Tests;

/// <summary>Runs in the window, where the level database loads while the window opens.</summary>
[Collection(WholeProgram.Name)]
public class WindowRunTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("cubescoop-window").FullName;
    private readonly List<string> lines = [];
    private readonly IDisposable listening;

    public WindowRunTests() => listening = Log.Listen((_, message) => { lock (lines) lines.Add(message); });

    private int Run(string levels, params string[] args)
    {
        var o = CommandLineOptions.Parse(["--ads", "off", "--data-dir", Path.Combine(data, "player"), .. args], out _);
        return GameRunner.Run(o!, levels);
    }

    [DisplayFact]
    public void A_window_run_draws_its_first_frame_on_the_loaded_levels()
    {
        Assert.Equal(0, Run(GameStartup.FindLevelsFile(), "--frames", "3", "--level", "2", "--seed", "5"));
        Assert.Contains("first frame drawn", lines);
        Assert.Contains(lines, l => l.StartsWith("level start: number=2 ", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_broken_level_file_closes_the_window_with_exit_code_1_and_the_reason()
    {
        string broken = Path.Combine(data, "levels.json");
        File.WriteAllText(broken, "{\"absorbedColor\": [0,0,0,1], \"absorbedEmissionColor\": [0,0,0,1], \"levels\": []}");
        Assert.Equal(1, Run(broken, "--frames", "3"));
        Assert.Contains(lines, l => l.StartsWith(broken + ": the database must hold at least two levels", StringComparison.Ordinal));
        Assert.DoesNotContain("first frame drawn", lines);
    }

    /// <summary>
    /// The methods' profile is written as the process ends, so this start is a process of its own;
    /// the second start compiles from the first one's profile.
    /// </summary>
    [DisplayFact]
    public void A_start_in_the_window_leaves_its_profile_for_the_next_start_which_runs_on_it()
    {
        string player = Path.Combine(data, "player");
        string[] args = ["--data-dir", player, "--ads", "off", "--frames", "3"];
        var first = GameProcess.Run(args);
        Assert.True(first.Code == 0, first.Output);
        // The runtime compiles ahead from a profile only with more than one core to do it on, and
        // on one core records none: the start there goes on without it.
        Assert.Equal(Environment.ProcessorCount > 1, File.Exists(Path.Combine(player, StartupProfile.FileName)));
        var second = GameProcess.Run(args);
        Assert.True(second.Code == 0, second.Output);
        Assert.Contains("first frame drawn", second.Output);
    }

    public void Dispose()
    {
        listening.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
