using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform;

/// <summary>
/// The window's desktop manners: Esc (or Pause) asks for the pause panel instead of closing the
/// window, a lost focus or a minimised window pauses too, F11 and Alt+Enter switch between a
/// window and the whole screen, frames are paced to the display's refresh rate (60 when it is not
/// known; 30 on a screen that waits for the player and on the pause panel, 10 once nobody has
/// touched mouse or keys there for a few seconds), and the window opens where it was left.
/// </summary>
public sealed partial class RaylibBackend
{
    public const int FallbackFrameRate = 60;
    public const int WaitingFrameRate = 30;
    public const int PausedFrameRate = 30;
    public const int IdleFrameRate = 10;
    public const int MinimisedFrameRate = 5;

    /// <summary>Seconds without mouse or keyboard activity after which a waiting screen or the pause panel counts as idle.</summary>
    public const double IdleAfterSeconds = 5;

    /// <summary>Frames after a switch to or from the whole screen in which a lost focus is the window manager's doing.</summary>
    private const int FocusGraceFrames = 30;
    private const int MonitorCheckFrames = 120;

    private int displayFrameRate = FallbackFrameRate;
    private int pace;
    private int framesToMonitorCheck;
    private int focusGrace;
    private bool focused;
    private bool minimised;
    private WindowEvents events;
    private double lastActivity;
    private WindowPlacement windowed;
    private bool fullscreen;

    /// <summary>Frames per second the window is paced to while the game runs.</summary>
    public int DisplayFrameRate => displayFrameRate;

    /// <summary>No pacing at all: every frame starts as soon as the last one is done (benchmarks).</summary>
    public bool Unpaced { get; set; }

    /// <summary>The window's place to remember: where it stands in windowed mode, and whether it fills the screen now.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (!fullscreen) windowed = CurrentWindowed();
            return windowed with { Fullscreen = fullscreen };
        }
    }

    public WindowEvents ReadWindowEvents() => events;

    private void SetUpDesktop(WindowPlacement placement, byte[]? iconPng)
    {
        if (iconPng != null) SetIcon(iconPng);
        // Esc belongs to the pause panel; the window closes only from its close button or the panel.
        RL.SetExitKey(KeyboardKey.Null);
        PlaceWindow(placement);
        windowed = CurrentWindowed();
        if (placement.Fullscreen) ToggleFullscreen();
        focused = RL.IsWindowFocused();
        minimised = RL.IsWindowMinimized();
        CheckMonitor();
    }

    private static void SetIcon(byte[] png)
    {
        var image = RL.LoadImageFromMemory(".png", png);
        if (!RL.IsImageValid(image))
        {
            Log.Warning("the window icon does not read as a PNG image; the window keeps the desktop's icon");
            return;
        }
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    /// <summary>Reads the keys and window state of the frame that just ended; switches fullscreen on request.</summary>
    private void ReadDesktop()
    {
        // The queue of presses, not the key states: a quick tap can go down and up within one frame.
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        bool pauseKey = false, toggle = false, anyKey = false;
        for (var key = (KeyboardKey)RL.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)RL.GetKeyPressed())
        {
            anyKey = true;
            // A quick Alt+Enter can go down and up within one frame: Alt counts from its press on.
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            else if (key is KeyboardKey.Escape or KeyboardKey.Pause) pauseKey = true;
            else if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) toggle = !toggle;
        }
        if (toggle) ToggleFullscreen();

        bool nowFocused = RL.IsWindowFocused();
        bool nowMinimised = RL.IsWindowMinimized();
        bool focusLost = focused && !nowFocused && focusGrace == 0;
        events = new WindowEvents(
            PauseKey: pauseKey,
            FocusLost: focusLost,
            Minimised: nowMinimised && !minimised);
        focused = nowFocused;
        minimised = nowMinimised;
        var delta = RL.GetMouseDelta();
        if (delta.X != 0f || delta.Y != 0f || RL.IsMouseButtonDown(MouseButton.Left) || quickPress || RL.GetTouchPointCount() > 0
            || anyKey || events.Any)
            lastActivity = RL.GetTime();
        if (focusGrace > 0) focusGrace--;
        if (--framesToMonitorCheck <= 0) CheckMonitor();
    }

    private void ToggleFullscreen()
    {
        if (!fullscreen) windowed = CurrentWindowed();
        // Borderless over the whole monitor: no change of video mode, quick to switch back.
        RL.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        focusGrace = FocusGraceFrames;
        Log.Info(fullscreen ? "fullscreen" : "windowed " + windowed.Width + " x " + windowed.Height);
    }

    private static WindowPlacement CurrentWindowed()
    {
        var p = RL.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
    }

    /// <summary>Moves the window to the remembered place when that place is on a monitor, at a size that fits it.</summary>
    private static void PlaceWindow(WindowPlacement placement)
    {
        if (placement.X == int.MinValue) return;
        int count = RL.GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var origin = RL.GetMonitorPosition(m);
            int mx = (int)origin.X, my = (int)origin.Y, mw = RL.GetMonitorWidth(m), mh = RL.GetMonitorHeight(m);
            if (mw <= 0 || mh <= 0) continue;
            // At least a good grip of the window must be on this monitor.
            int overlapW = Math.Min(placement.X + placement.Width, mx + mw) - Math.Max(placement.X, mx);
            int overlapH = Math.Min(placement.Y + placement.Height, my + mh) - Math.Max(placement.Y, my);
            if (overlapW < 64 || overlapH < 64) continue;
            int w = Math.Min(placement.Width, mw), h = Math.Min(placement.Height, mh);
            if (w != RL.GetScreenWidth() || h != RL.GetScreenHeight()) RL.SetWindowSize(w, h);
            RL.SetWindowPosition(Math.Clamp(placement.X, mx, mx + mw - w), Math.Clamp(placement.Y, my, my + mh - h));
            return;
        }
        Log.Warning($"the remembered window place {placement.X}, {placement.Y} is off every monitor; the window opens centred");
    }

    /// <summary>Paces to the refresh rate of the monitor the window is on; 60 when the display does not tell.</summary>
    private void CheckMonitor()
    {
        framesToMonitorCheck = MonitorCheckFrames;
        int rate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        int next = rate is >= 24 and <= 1000 ? rate : FallbackFrameRate;
        if (next != displayFrameRate || pace == 0)
            Log.Debug($"frame rate: {next} per second ({(next == rate ? "the display's refresh rate" : "the display does not tell its rate")})");
        displayFrameRate = next;
    }

    /// <summary>The pace of a frame the game ran: the display's, or slower on a screen that waits for the player.</summary>
    private void PaceRunning(bool waitingForPlayer)
    {
        if (!waitingForPlayer) Pace(displayFrameRate);
        else Pace(Idle ? IdleFrameRate : Math.Min(WaitingFrameRate, displayFrameRate));
    }

    /// <summary>Nobody has moved the mouse or pressed a key for a while.</summary>
    private bool Idle => RL.GetTime() - lastActivity >= IdleAfterSeconds;

    /// <summary>Sets the frame rate that the end of this frame waits for.</summary>
    private void Pace(int framesPerSecond)
    {
        // Raylib takes a target of 0 as no limit.
        if (Unpaced) framesPerSecond = 0;
        if (framesPerSecond == pace) return;
        pace = framesPerSecond;
        RL.SetTargetFPS(framesPerSecond);
    }
}
