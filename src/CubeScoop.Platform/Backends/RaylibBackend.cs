using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform;

/// <summary>
/// The desktop window through Raylib: a resizable portrait window with 4x multisampling and
/// vsync, the mouse (left button) or first touch as the pointer, and a frame drawn as the 3D
/// scene from its main camera followed by its UI. Only one can be
/// open at a time. Its desktop manners (pause key, focus, fullscreen, frame pacing, placement)
/// are in the other part of this class.
/// </summary>
public sealed partial class RaylibBackend : IBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const float MaxFrameTime = 0.1f;

    private static bool windowOpen;
    private readonly SceneRenderer renderer;
    private QuickPressWatch? pressWatch;
    private int framesBegun;
    private bool quickPress;
    private Scene? lastScene;
    private PauseMenu? lastPause;
    private bool disposed;

    /// <exception cref="DisplayUnavailableException">There is no display to open a window on.</exception>
    public RaylibBackend(int width = DefaultWidth, int height = DefaultHeight, string title = "CubeScoop")
        : this(new WindowPlacement(int.MinValue, int.MinValue, width, height, false), title)
    {
    }

    /// <summary>
    /// Opens the window where <paramref name="placement"/> says (a position of int.MinValue
    /// centres it; a place off every monitor is left for a centred window).
    /// </summary>
    /// <exception cref="DisplayUnavailableException">There is no display to open a window on.</exception>
    /// <param name="iconPng">The window's icon as a PNG file's bytes, or null for the desktop's default.</param>
    public RaylibBackend(WindowPlacement placement, string title = "CubeScoop", byte[]? iconPng = null)
    {
        if (windowOpen) throw new InvalidOperationException("a game window is already open");
        if (!HasDisplay(out string reason))
            throw new DisplayUnavailableException("no display: " + reason + "; run with --headless");
        NativeLog.Install();
        NativeHeapTrim.FixThresholds();
        // Raylib would stop the loop inside WindowShouldClose while minimised; the loop goes on, so
        // that the game sees the window go and opens its pause panel (and draws next to nothing).
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        // The fonts need no window until their atlases go up: they are made while it opens.
        UIFonts.PrepareInBackground();
        RL.InitWindow(Math.Max(1, placement.Width), Math.Max(1, placement.Height), title);
        if (!RL.IsWindowReady())
            throw new DisplayUnavailableException("no display: the window could not be opened on " + DisplayName() + "; run with --headless");
        windowOpen = true;
        try
        {
            RL.SetWindowMinSize(1, 1);
            renderer = new SceneRenderer();
            SetUpDesktop(placement, iconPng);
        }
        catch
        {
            RL.CloseWindow();
            windowOpen = false;
            throw;
        }
        UpdateScreen();
    }


    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public bool ShouldClose => !disposed && RL.WindowShouldClose();

    /// <summary>Objects and instanced draw calls of the last frame, for measurements.</summary>
    public int LastInstanceCount => renderer.InstanceCount;
    public int LastDrawCalls => renderer.DrawCalls;

    /// <summary>Meshes uploaded to the graphics card and not freed yet.</summary>
    internal int CachedMeshCount => renderer.CachedMeshCount;

    public float BeginFrame()
    {
        quickPress = TookQuickPress();
        ReadDesktop();
        UpdateScreen();
        float dt = RL.GetFrameTime();
        return float.IsFinite(dt) ? Math.Clamp(dt, 0f, MaxFrameTime) : 0f;
    }

    /// <summary>
    /// A press the X server saw that the button's state never showed: down and up again between
    /// two frames. It counts as the button held for this one frame when the window has the focus
    /// and the pointer as the last frame's events left them (a raw press names no window). A
    /// press the window did see (held now, or gone down or up in this frame) is its own.
    /// </summary>
    private bool TookQuickPress()
    {
        // The watch opens after the first frame, which does not wait for it (once, some 1 to 3 ms).
        if (framesBegun < 2 && ++framesBegun == 2)
        {
            pressWatch = QuickPressWatch.Open();
            Log.Debug(pressWatch != null ? "quick presses watched" : "quick presses not watched: no X server with the input extension");
        }
        int presses = pressWatch?.TakePresses() ?? 0;
        return presses > 0 && !RL.IsMouseButtonDown(MouseButton.Left) && !RL.IsMouseButtonPressed(MouseButton.Left)
            && !RL.IsMouseButtonReleased(MouseButton.Left) && RL.IsWindowFocused() && RL.IsCursorOnScreen();
    }

    public PointerSample ReadPointer()
    {
        bool down = RL.IsMouseButtonDown(MouseButton.Left) || quickPress;
        Vector2 p = RL.GetMousePosition();
        if (RL.GetTouchPointCount() > 0)
        {
            down = true;
            p = RL.GetTouchPosition(0);
        }
        return new PointerSample(down, new Vector2(p.X, ScreenHeight - p.Y));
    }

    public void Render(Scene scene)
    {
        lastScene = scene;
        lastPause = null;
        PaceRunning(scene.WaitingForPlayer);
        DrawFrame(scene, null, null);
    }

    public void RenderPaused(Scene scene, PauseMenu menu)
    {
        lastScene = scene;
        lastPause = menu;
        if (minimised)
        {
            // Nothing shows: keep the clock and the events going at a trickle.
            Pace(MinimisedFrameRate);
            renderer.ForgetClearAhead();
            RL.BeginDrawing();
            RL.EndDrawing();
            return;
        }
        Pace(Idle ? IdleFrameRate : PausedFrameRate);
        DrawFrame(scene, menu, null);
    }

    /// <summary>Draws the last rendered frame again (with the pause panel when it was a paused one) and writes it out before showing it.</summary>
    public void SaveScreenshot(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        DrawFrame(lastScene, lastPause, path);
    }

    private void DrawFrame(Scene? scene, PauseMenu? pause, string? capturePath)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int w = scene?.Input.ScreenWidth ?? ScreenWidth, h = scene?.Input.ScreenHeight ?? ScreenHeight;
        RL.BeginDrawing();
        renderer.Draw(scene, w, h);
        scene?.UI.Draw(w, h, renderer.Textures);
        if (scene != null) AdCardRenderer.Draw(scene.Ads, w, h);
        if (pause is { IsOpen: true }) PauseMenuRenderer.Draw(pause, w, h);
        if (capturePath != null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            bool written = RL.ExportImage(image, capturePath);
            RL.UnloadImage(image);
            if (!written)
            {
                RL.EndDrawing();
                renderer.ForgetClearAhead();
                throw new IOException("the image could not be exported to " + capturePath);
            }
        }
        RL.EndDrawing();
        renderer.ClearAhead(scene);
    }

    private void UpdateScreen()
    {
        ScreenWidth = Math.Max(1, RL.GetScreenWidth());
        ScreenHeight = Math.Max(1, RL.GetScreenHeight());
    }

    private static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
        return false;
    }

    private static string DisplayName()
    {
        string? d = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(d) ? "the Wayland display" : "display " + d;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        renderer.Dispose();
        pressWatch?.Dispose();
        UIRenderer.Release();
        RL.CloseWindow();
        windowOpen = false;
    }
}
