/*
 * Runs the whole game headless on a drawing level and checks its drawing panel through what is on
 * screen. Each test gets its own game from the constructor, moves it on with frames or seconds of
 * simulated time and a pointer, then reads the UI through UIController.Instance and the static
 * DrawController. Because that state is static, a test that starts a second game sees the newer
 * one's objects from then on.
 */
using System.Numerics;
using CubeScoop.Game.Tests.ExtrudonTests;
using CubeScoop.Game.Tests.UI;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.Drawing;

/// <summary>The drawing panel of a drawing level as the player sees it, over the real game.</summary>
public sealed class DrawingPanelTests : IDisposable
{
    private readonly TestGame game;
    /// <summary>
    /// Created before the constructor body runs, so warnings logged while the game starts are
    /// caught too and would fail the checks on the log.
    /// </summary>
    private readonly LogCapture log = new();

    private static UIController U => UIController.Instance!;

    public DrawingPanelTests()
    {
        // The list is padded with plain cube levels until it holds ten, so that stored level 10
        // exists; the two frames let it load and open its panel.
        var levels = TestGame.DefaultLevels();
        while (levels.Count < 10) levels.Add(TestGame.Cubes(4));
        game = new TestGame(levels, storeLevel: 10);
        game.Frames(2);
    }

    public void Dispose()
    {
        log.Dispose();
        game.Dispose();
    }

    private static (float Left, float Bottom, float Right, float Top) Box(Transform t) =>
        GamePanelTests.ScreenBox(t.GameObject.GetComponent<RectTransform>()!);

    /// <summary>
    /// An active object can still be faded out, so the group's alpha has to be past half as well.
    /// </summary>
    private static bool Shown(CanvasGroup g) => g.GameObject.ActiveInHierarchy && g.Alpha > 0.5f;

    [Fact]
    public void The_canvas_has_its_pixels_from_the_first_drawing_level_on_and_a_game_of_normal_levels_none()
    {
        var canvas = DrawController.CanvasRect!.GameObject.GetComponent<Image>()!;
        Assert.NotNull(canvas.Texture);
        Assert.Equal((DrawingCanvasFactory.CanvasSize, DrawingCanvasFactory.CanvasSize), (canvas.Texture!.Width, canvas.Texture.Height));
        Assert.All(canvas.Texture.Pixels, p => Assert.Equal(default, p));

        // CanvasRect now leads to this game's canvas, whose image has no texture because level 1
        // needs no drawing.
        using var normal = new TestGame(TestGame.DefaultLevels(), storeLevel: 1);
        normal.Frames(2);
        Assert.False(TestGame.UI.drawingPanel.ActiveSelf);
        Assert.Null(DrawController.CanvasRect!.GameObject.GetComponent<Image>()!.Texture);
    }

    [Fact]
    public void The_panel_hides_the_start_screen_behind_it()
    {
        Assert.True(U.mainMenuPanel.ActiveSelf && U.drawingPanel.ActiveSelf);
        var title = U.mainMenuPanel.Transform.Find("MenuLeft")!.Find("Title")!;
        // Casts a ray at the centre of three menu elements; the veil must be the topmost hit over
        // each, so it also takes their presses.
        foreach (var behind in new[] { title, U.dragToPlayRectTransform.Transform, U.soundButtonText.Transform.Parent! })
        {
            var box = Box(behind);
            var hit = UISystem.Raycast(new Vector2((box.Left + box.Right) / 2f, (box.Bottom + box.Top) / 2f));
            Assert.Equal("DrawingVeil", hit?.GameObject.Name);
            Assert.Equal(1f, hit!.Color.A); // opaque: nothing of the menu shows through
        }
    }

    [Fact]
    public void A_drawing_too_small_is_told_on_screen_and_in_the_log_then_the_message_goes()
    {
        var message = U.drawingTooSmallMessage;
        Assert.False(message.GameObject.ActiveInHierarchy);
        // A press and release on one spot leaves a single brush stamp, which is too small. The
        // half second gives the message time to fade in.
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        game.Frames(1, true, centre);
        game.Frames(1, false, centre);
        game.Seconds(0.5f);

        Assert.Equal(["Image is to small!"], log.At(LogLevel.Warning));
        Assert.True(Shown(message));
        Assert.Equal(UIController.DrawingTooSmallContent, message.GameObject.GetComponentInChildren<Text>()!.Content);
        // On the screen, between the hint and the canvas: it covers no part of the drawing area.
        var box = Box(message.Transform);
        var canvas = Box(DrawController.CanvasRect!.Transform);
        var hint = Box(U.drawingPanel.Transform.Find("DrawHint")!);
        Assert.True(box.Left >= 0f && box.Right <= Screen.Width && box.Top <= Screen.Height);
        // Screen y grows upwards here, so the message's bottom must clear the canvas's top edge.
        Assert.True(box.Bottom >= canvas.Top && box.Top <= hint.Top, $"message {box}, canvas {canvas}, hint {hint}");

        game.Seconds(2f);
        Assert.False(message.GameObject.ActiveInHierarchy);
        Assert.True(DrawController.IsDrawingEnabled); // armed for the next try
    }

    [Fact]
    public void A_large_enough_drawing_shows_no_message()
    {
        // The finger travels 200 screen pixels through the centre in steps of 20 and is released
        // on its last point.
        var from = new Vector2(Screen.Width / 2f - 100f, Screen.Height / 2f);
        game.Frames(1, true, from);
        for (int i = 1; i <= 10; i++) game.Frames(1, true, from + new Vector2(i * 20f, 0f));
        game.Frames(1, false, from + new Vector2(200f, 0f));
        game.Seconds(0.5f);
        Assert.Empty(log.At(LogLevel.Warning));
        Assert.False(U.drawingTooSmallMessage.GameObject.ActiveInHierarchy);
        // Accepting the drawing closes the panel, whereas a rejected one leaves it open for
        // another try.
        Assert.False(U.drawingPanel.ActiveSelf);
    }
}
