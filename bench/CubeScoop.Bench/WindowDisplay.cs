using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CubeScoop.Bench;

/// <summary>
/// The X display window measurements run on: the one in DISPLAY, or else a virtual one (Xvfb,
/// 540 x 960, 24 bits) started for the run and stopped after it. Children get it in their
/// environment, with vsync off (Mesa's vblank_mode=0) so that frames measure work, not waiting.
/// </summary>
public sealed class WindowDisplay : IDisposable
{
    private readonly Process? server;

    private WindowDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    /// <summary>The display, or null with a reason when there is none and Xvfb is not installed.</summary>
    public static WindowDisplay? Open(out string? reason)
    {
        reason = null;
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new WindowDisplay(current, null);
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            reason = "no DISPLAY and no Xvfb (apt-get install xvfb)";
            return null;
        }
        int n = 90;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{n}", "-screen", "0", "540x960x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var wait = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && wait.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited) Thread.Sleep(20);
        if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            reason = "Xvfb did not start";
            if (!server.HasExited) server.Kill();
            return null;
        }
        return new WindowDisplay($":{n}", server);
    }

    /// <summary>Sets the display (and vsync off) in a child's environment.</summary>
    public ProcessStartInfo Apply(ProcessStartInfo info)
    {
        info.Environment["DISPLAY"] = Name;
        info.Environment["vblank_mode"] = "0";
        return info;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            string path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        // Asked to end, Xvfb removes its socket and lock file; killed, it would leave them.
        if (!server.HasExited && kill(server.Id, SigTerm) == 0) server.WaitForExit(5000);
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
