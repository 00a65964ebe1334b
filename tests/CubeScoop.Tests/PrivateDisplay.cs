using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CubeScoop.Tests;

/// <summary>
/// An X server of a test's own (Xvfb), with the X test extension's fake mouse on it: input sent
/// there reaches no other test's window.
/// </summary>
public sealed unsafe partial class PrivateDisplay : IDisposable
{
    private readonly Process server;
    private nint connection;

    private PrivateDisplay(Process server, string name, nint connection)
    {
        this.server = server;
        Name = name;
        this.connection = connection;
    }

    /// <summary>The display's name, as DISPLAY takes it.</summary>
    public string Name { get; }

    /// <summary>Why no display of a test's own can be had here, or null when one can.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        if (FindXvfb() == null) return "needs Xvfb";
        foreach (string library in new[] { "libXtst.so.6", "libXi.so.6" })
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) return "needs " + library;
            NativeLibrary.Free(handle);
        }
        return null;
    }

    public static PrivateDisplay Start(int width, int height)
    {
        string xvfb = FindXvfb() ?? throw new InvalidOperationException("no Xvfb");
        // The server picks a free display number itself and writes it on its output once it
        // listens: no race with another server over a number.
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(20_000) || !int.TryParse(number.Result, out int n))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            throw new InvalidOperationException("Xvfb gave no display number: " + errors.Result);
        }
        nint connection = XOpenDisplay(":" + n);
        if (connection == 0)
        {
            server.Kill();
            server.WaitForExit();
            throw new InvalidOperationException("Xvfb's display :" + n + " does not open");
        }
        return new PrivateDisplay(server, ":" + n, connection);
    }

    /// <summary>Moves the fake mouse to a point of the screen.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(connection, -1, x, y, 0);
        XFlush(connection);
    }

    /// <summary>The left-handed mouse: the right button (3) does what the left does, and the left what the right does.</summary>
    public void SwapButtons()
    {
        // The map names every button the pointer has (Xlib ends the process on a shorter one).
        byte* map = stackalloc byte[256];
        int buttons = XGetPointerMapping(connection, map, 256);
        if (buttons < 3) throw new InvalidOperationException("the fake mouse has " + buttons + " buttons");
        (map[0], map[2]) = (map[2], map[0]);
        if (XSetPointerMapping(connection, map, buttons) != 0) throw new InvalidOperationException("the buttons would not swap");
        XFlush(connection);
    }

    /// <summary>A mouse button (1 the left, 3 the right) down and straight up again, sent together.</summary>
    public void QuickClick(uint button)
    {
        XTestFakeButtonEvent(connection, button, 1, 0);
        XTestFakeButtonEvent(connection, button, 0, 0);
        XFlush(connection);
    }

    public void Dispose()
    {
        if (connection != 0) XCloseDisplay(connection);
        connection = 0;
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private static string? FindXvfb()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb"))) return Path.Combine(dir, "Xvfb");
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetPointerMapping(nint display, byte* map, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
