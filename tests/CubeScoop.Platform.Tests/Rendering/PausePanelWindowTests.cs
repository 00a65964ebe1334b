/*
 * Draws the pause panel in a real Raylib window and checks both that the game stands still and
 * that the right colours reach the screen. A scene with a plain backdrop runs two frames, the
 * panel is opened from code and stepped for three more, and a screenshot is saved. Single pixels
 * are then read from that file at points taken from PauseMenuLayout. Closing the panel must let
 * the game go on.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform.Tests.Rendering;

/// <summary>The pause panel drawn in a real window over a frozen frame, read back from the screenshot.</summary>
[Collection(ProcessWide.Name)]
public sealed class PausePanelWindowTests : IClassFixture<WindowFixture>, IDisposable
{
    /// <summary>
    /// Strong in red, so the dimming can be measured on that channel: below 0.7 it is darkened,
    /// above 0.2 it still shows through.
    /// </summary>
    private static readonly Color Backdrop = new(0.9f, 0.3f, 0.3f);
    private readonly WindowFixture window;
    /// <summary>
    /// A new name for each test instance. The folder is made only when the screenshot is due, so
    /// Dispose has to check that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubescoop-pause-" + Guid.NewGuid().ToString("N"));

    public PausePanelWindowTests(WindowFixture window) => this.window = window;

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private sealed class FrameCounter : Component, IUpdatable
    {
        public int Frames;
        public void Update() => Frames++;
    }

    [DisplayFact]
    public void An_open_panel_freezes_the_game_and_shows_its_buttons_over_the_dimmed_frame()
    {
        var scene = new Scene();
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Backdrop;
        var counter = scene.CreateObject("counter").AddComponent<FrameCounter>();
        var loop = window.Loop(scene);
        loop.Run(2);
        loop.Pause.Open("test");
        // Step still returns true while paused, meaning the loop goes on, although no game frame
        // is run.
        for (int i = 0; i < 3; i++) Assert.True(loop.Step());
        Assert.Equal(2, counter.Frames);
        Assert.Equal(2, loop.FramesRun);

        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "paused.png");
        window.Backend.SaveScreenshot(path);
        int w = Screen.Width, h = Screen.Height;
        var panel = PauseMenuLayout.Panel(w, h);
        // Sampled 0.3 of the height above the centre: off the middle, yet inside the button, whose
        // edge is at 0.5.
        var resume = PixelAt(path, PauseMenuLayout.ResumeButton(w, h).Center + new Vector2(0f, 0.3f * PauseMenuLayout.ResumeButton(w, h).Height));
        var quit = PixelAt(path, PauseMenuLayout.QuitButton(w, h).Center + new Vector2(0f, 0.3f * PauseMenuLayout.QuitButton(w, h).Height));
        var card = PixelAt(path, new Vector2(panel.XMin + 8f, panel.Center.Y));
        var outside = PixelAt(path, new Vector2(4f, 4f));

        Assert.True(resume.G > resume.R + 0.2f && resume.G > resume.B, $"resume is green: {resume}");
        Assert.True(quit.R > quit.G + 0.2f && quit.R > quit.B + 0.2f, $"quit is coral: {quit}");
        Assert.True(card.R > 0.9f && card.G > 0.9f && card.B > 0.9f, $"the card is white: {card}");
        // The frozen frame shows through the navy shade, darker than it was.
        Assert.True(outside.R < Backdrop.R - 0.2f && outside.R > 0.2f, $"the frame is dimmed: {outside}");

        loop.Pause.Close();
        Assert.True(loop.Step());
        Assert.Equal(3, counter.Frames);
    }

    /// <summary>The screenshot's colour at a screen point (pixels, y up).</summary>
    private static Color PixelAt(string png, Vector2 p)
    {
        var image = RL.LoadImage(png);
        try
        {
            int x = Math.Clamp((int)p.X, 0, image.Width - 1);
            // Image rows run downwards and screen points upwards, so y is turned over: y = 4 in an
            // image 960 high is row 955. The clamp keeps a point on the far edge inside the image.
            int y = Math.Clamp(image.Height - 1 - (int)p.Y, 0, image.Height - 1);
            var c = RL.GetImageColor(image, x, y);
            return new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
        }
        finally
        {
            // Raylib holds the pixels in unmanaged memory, which the garbage collector does not
            // free.
            RL.UnloadImage(image);
        }
    }
}
