using System.Diagnostics;
using Xunit;

namespace CubeScoop.Tests;

/// <summary>The game's own executable, built beside the tests, run to its end in a process of its own.</summary>
public static class GameProcess
{
    /// <summary>The exit code and everything the game wrote on both outputs.</summary>
    public static (int Code, string Output) Run(params string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "CubeScoop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args) info.ArgumentList.Add(a);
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
}
