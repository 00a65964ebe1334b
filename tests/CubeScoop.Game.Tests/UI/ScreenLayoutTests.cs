/*
 * Lays the game out for windows of many shapes and compares boxes in screen pixels: the interface
 * elements against the screen's edges and against the projected field. The small helpers fetch the
 * elements anew from the current UIController, and Box and FieldBox turn them and the field into
 * the same left, bottom, right, top form. A changed window size takes effect when the next frame
 * runs.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.UI;

/// <summary>The screens laid out for windows of every shape, checked on the screen itself.</summary>
public class ScreenLayoutTests
{
    private static UIController U => UIController.Instance!;
    private static ScreenLayout Layout => U.GetComponent<ScreenLayout>()!;

    private static RectTransform Rect(Transform t) => t.GameObject.GetComponent<RectTransform>()!;
    private static RectTransform Title => Rect(U.mainMenuPanel.Transform.Find("MenuLeft")!.Find("Title")!);
    private static RectTransform Tagline => Rect(U.mainMenuPanel.Transform.Find("MenuLeft")!.Find("Tagline")!);
    private static RectTransform Sound => Rect(U.soundButtonText.Transform.Parent!);
    private static RectTransform Normal => U.normalLevelsButton.GetComponent<RectTransform>()!;
    private static RectTransform Huge => U.hugeLevelsButton.GetComponent<RectTransform>()!;
    private static RectTransform Progress => Rect(U.levelProgressPanel.Transform);

    private static (float Left, float Bottom, float Right, float Top) Box(RectTransform rect) => GamePanelTests.ScreenBox(rect);

    /// <summary>The box around the field's rims on the screen.</summary>
    private static (float Left, float Bottom, float Right, float Top) FieldBox()
    {
        var camera = Camera.Main!;
        // Starting from the opposite extremes lets the first corner set all four sides.
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var corner in FieldFraming.FieldCorners())
        {
            // The corners are projected one by one because the camera's view decides which of them
            // ends up outermost on the screen.
            var p = camera.WorldToScreenPoint(corner);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            bottom = MathF.Min(bottom, p.Y);
            top = MathF.Max(top, p.Y);
        }
        return (left, bottom, right, top);
    }

    private static bool Overlap((float Left, float Bottom, float Right, float Top) a, (float Left, float Bottom, float Right, float Top) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    /// <summary>
    /// Half a pixel of leeway absorbs rounding in elements placed right at the edge.
    /// </summary>
    private static bool OnScreen((float Left, float Bottom, float Right, float Top) b) =>
        b.Left >= -0.5f && b.Bottom >= -0.5f && b.Right <= Screen.Width + 0.5f && b.Top <= Screen.Height + 0.5f;

    /// <summary>
    /// The whole box must be past one side; one that just touches the edge from outside counts as
    /// gone.
    /// </summary>
    private static bool OffScreen((float Left, float Bottom, float Right, float Top) b) =>
        b.Right <= 0f || b.Left >= Screen.Width || b.Top <= 0f || b.Bottom >= Screen.Height;

    /// <summary>
    /// Landscape alone isn't enough for the side-by-side layout: 1024 by 768, a ratio of 1.33,
    /// keeps the stacked one, while 1280 by 800, a ratio of 1.6, changes over.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(450, 1050, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1280, 800, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    public void Every_window_shape_shows_the_whole_field_and_keeps_the_start_screen_off_it(int width, int height, bool sideBySide)
    {
        using var game = new TestGame(screenWidth: width, screenHeight: height);
        Assert.Equal(sideBySide, Layout.SideBySide);

        var field = FieldBox();
        // The sides may stick out by 2% of the width, about 26 px at 1280, but the near and far
        // ends get no such leeway.
        Assert.True(field.Left >= -0.02f * width && field.Right <= 1.02f * width, $"the field's sides are cut: {field}");
        Assert.True(field.Bottom >= 0f && field.Top <= height, $"the field's ends are cut: {field}");
        // At 1280 by 720 the field has to be at least 648 px tall.
        if (sideBySide) Assert.True(field.Top - field.Bottom >= 0.9f * height, $"the field should fill the height: {field}");

        // The words never sit on the field; side by side, nothing of the start screen or the progress does.
        var words = new[] { Title, Tagline, U.dragToPlayRectTransform };
        var everything = words.Concat([Sound, Normal, Huge, U.skinsButtonRectTransform, Progress]);
        // In the stacked layout only the title, tagline and drag hint are checked, since buttons
        // and progress may lie over the field there.
        foreach (var rect in sideBySide ? everything : words)
        {
            var box = Box(rect);
            Assert.True(OnScreen(box), $"{rect.GameObject.Name} is cut by the screen's edge: {box}");
            Assert.False(Overlap(box, field), $"{rect.GameObject.Name} {box} sits on the field {field}");
        }
        // Readable: a switch is as tall on the screen as on the phone-sized window, give or take.
        var sound = Box(Sound);
        Assert.True(sound.Top - sound.Bottom >= 34f, $"the sound switch is {sound.Top - sound.Bottom} px tall");
    }

    [Fact]
    public void A_resized_window_is_laid_out_again_and_turning_back_restores_every_place()
    {
        using var game = new TestGame();
        var camera = Camera.Main!;
        // The field of view and camera position are part of the snapshot, because the layout also
        // reframes the field. The boxes are stored as plain numbers, so later layouts can't change
        // them.
        var portrait = (Box(Title), Box(Sound), Box(Progress), camera.FieldOfView, camera.Transform.Position);

        Screen.Width = 1280;
        Screen.Height = 720;
        game.Frames(1);
        Assert.True(Layout.SideBySide);
        Assert.False(Overlap(Box(Title), FieldBox()));
        Assert.True(FieldBox().Top - FieldBox().Bottom >= 0.9f * 720f);

        Screen.Width = 540;
        Screen.Height = 960;
        game.Frames(1);
        Assert.False(Layout.SideBySide);
        // The comparison is exact, so a layout that worked from the previous result instead of
        // from fixed starting places would show its drift here.
        Assert.Equal(portrait, (Box(Title), Box(Sound), Box(Progress), camera.FieldOfView, camera.Transform.Position));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Side_by_side_the_menu_still_slides_out_of_view_and_the_game_buttons_come_in_beside_the_field(int width, int height)
    {
        // A rewarded video is ready, so that the skip button comes in too.
        using var game = new TestGame(ads: new CountingAds { Ready = true }, screenWidth: width, screenHeight: height);
        var centre = new Vector2(width / 2f, height / 2f);
        // One frame down and one up at the middle of the window, which makes a start press that
        // suits any of the sizes.
        game.Frames(1, true, centre);
        game.Frames(1, false, centre);
        game.Seconds(0.5f); // the four slides of 0.4 s are over; the menu is still shown
        Assert.True(U.mainMenuPanel.ActiveSelf);
        // Sliding distances that suit a portrait canvas could leave a button in view on a wide
        // one, so the boxes are tested against the real window. This has to happen before the menu
        // itself is hidden.
        foreach (var rect in new[] { Sound, Normal, Huge, U.skinsButtonRectTransform })
            Assert.True(OffScreen(Box(rect)), $"{rect.GameObject.Name} is still in view at {Box(rect)}");

        // About 3.1 s have passed since the press by now, enough for both buttons to finish their
        // entry.
        game.Seconds(2.6f); // the retry and skip buttons entered
        var field = FieldBox();
        foreach (var rect in new[] { U.retryButtonRectTransform, U.skipLevelButtonRectTransform })
        {
            var box = Box(rect);
            Assert.True(OnScreen(box), $"{rect.GameObject.Name} is not in view: {box}");
            Assert.False(Overlap(box, field), $"{rect.GameObject.Name} {box} sits on the field {field}");
        }
    }
}
