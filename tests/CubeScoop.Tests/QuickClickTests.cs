using System.Diagnostics;
using CubeScoop.Platform;

namespace CubeScoop.Tests;

/// <summary>Clicks in the window as a touchpad's tap makes them, on a display of the test's own.</summary>
public sealed class QuickClickTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("cubescoop-click").FullName;

    /// <summary>
    /// Press and release reach the window together, between two of its frames: the button's state
    /// never shows the press, yet the game takes it as a frame of the button held. The right
    /// button's is not the game's, unless the mouse is set up left-handed, before the game
    /// starts or while it runs.
    /// </summary>
    [PrivateDisplayTheory]
    [InlineData(1u, "", true)]
    [InlineData(3u, "", false)]
    [InlineData(3u, "left-handed", true)]
    [InlineData(1u, "left-handed", false)]
    [InlineData(3u, "left-handed in play", true)]
    public void A_click_that_goes_down_and_up_between_two_frames_reaches_the_game(uint button, string mouse, bool taken)
    {
        using var display = PrivateDisplay.Start(RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight);
        if (mouse == "left-handed") display.SwapButtons();
        string replay = Path.Combine(data, "click.replay");
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "CubeScoop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = display.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (string a in new[] { "--data-dir", data, "--ads", "off", "--level", "1", "--seed", "5", "--frames", "150", "--record", replay, "--log-level", "debug" })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var watched = new TaskCompletionSource();
        var output = new System.Text.StringBuilder();
        DataReceivedEventHandler read = (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("quick presses watched", StringComparison.Ordinal)) watched.TrySetResult();
        };
        game.OutputDataReceived += read;
        game.ErrorDataReceived += read;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The watch opens after the first frame; the pointer goes over the start screen, the
            // click comes a few frames later.
            Assert.True(watched.Task.Wait(60_000), "quick presses not watched:\n" + output);
            if (mouse == "left-handed in play") display.SwapButtons();
            display.MoveTo(RaylibBackend.DefaultWidth / 2, RaylibBackend.DefaultHeight / 2);
            Thread.Sleep(400);
            display.QuickClick(button);
            Assert.True(game.WaitForExit(120_000), "the game did not end:\n" + output);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, output.ToString());
        var frames = ReplayFile.Read(replay).Frames;
        int held = frames.Count(f => f.Pointer.Down);
        Assert.True(taken ? held >= 1 : held == 0, $"{held} of {frames.Count} frames took the click of button {button}");
        Assert.False(frames[^1].Pointer.Down, "the click was never let go");
    }

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
