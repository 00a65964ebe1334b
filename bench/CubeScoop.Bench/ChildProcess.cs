using System.Diagnostics;
using System.Reflection;

namespace CubeScoop.Bench;

/// <summary>
/// One measurement in a fresh process: this benchmark program again (in one of its child modes)
/// or the game's own executable. Collects the lines it writes, each with the time since start.
/// </summary>
public static class ChildProcess
{
    /// <summary>This program in a child mode.</summary>
    public static ProcessStartInfo Self(params string[] args)
    {
        string path = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(path);
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The game's executable as built beside this program's project, or null when it is not there.</summary>
    public static ProcessStartInfo? Game(params string[] args) => GameAt(["bin", "Release", "net10.0", "CubeScoop"], args);

    /// <summary>
    /// The game as published for this machine (dotnet publish src/CubeScoop -c Release, ahead-of-time
    /// compiled), or null when it has not been published or is older than the built game.
    /// </summary>
    public static ProcessStartInfo? PublishedGame(params string[] args)
    {
        var published = GameAt(["bin", "Release", "net10.0", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "publish", "CubeScoop"], args);
        var built = Game();
        if (published == null || built == null) return null;
        // The published game is one file that holds the game's assemblies: it is current when it
        // was written after every one of them was last built.
        DateTime publishedAt = File.GetLastWriteTimeUtc(published.FileName);
        foreach (var dll in Directory.GetFiles(Path.GetDirectoryName(built.FileName)!, "CubeScoop*.dll"))
            if (publishedAt < File.GetLastWriteTimeUtc(dll)) return null;
        return published;
    }

    private static ProcessStartInfo? GameAt(string[] underProject, string[] args)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "CubeScoop.sln"))) continue;
            string exe = Path.Combine([dir.FullName, "src", "CubeScoop", .. underProject]);
            if (!File.Exists(exe)) return null;
            var info = new ProcessStartInfo(exe);
            foreach (var a in args) info.ArgumentList.Add(a);
            return info;
        }
        return null;
    }

    /// <summary>
    /// Runs the process to its end (or until <paramref name="stopAt"/> appears in a line, then ends
    /// it) and returns its lines of both outputs with milliseconds since it was started.
    /// </summary>
    public static List<(double Ms, string Line)> Run(ProcessStartInfo info, string? stopAt = null, int timeoutSeconds = 300)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        // Rows are the measuring run's to report, not its children's.
        info.Environment.Remove(RepeatedRuns.RowsFileVariable);
        info.UseShellExecute = false;
        var lines = new List<(double, string)>();
        var stopped = new ManualResetEventSlim();
        var clock = new Stopwatch();
        void OnLine(object? sender, DataReceivedEventArgs e)
        {
            if (e.Data == null) return;
            double ms = clock.Elapsed.TotalMilliseconds;
            lock (lines) lines.Add((ms, e.Data));
            if (stopAt != null && e.Data.Contains(stopAt, StringComparison.Ordinal)) stopped.Set();
        }
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += OnLine;
        process.ErrorDataReceived += OnLine;
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (stopAt != null)
        {
            stopped.Wait(TimeSpan.FromSeconds(timeoutSeconds));
            if (!process.HasExited) process.Kill();
        }
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill();
            throw new TimeoutException($"{info.FileName} did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        lock (lines) return [.. lines];
    }

    /// <summary>The value after <paramref name="key"/> in the first line that has it ("key=value").</summary>
    public static double Value(List<(double Ms, string Line)> lines, string key)
    {
        foreach (var (_, line) in lines)
            foreach (var word in line.Split(' '))
                if (word.StartsWith(key + "=", StringComparison.Ordinal))
                    return double.Parse(word[(key.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidOperationException($"no {key}= in the child's output:\n" + string.Join("\n", lines.Select(l => l.Line)));
    }
}
