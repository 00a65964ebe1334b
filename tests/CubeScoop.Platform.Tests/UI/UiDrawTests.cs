/*
 * Lays out a scene, runs it for a short while in a window, saves a screenshot and samples single
 * pixels or a strip of it. Each test builds its elements first, then calls Shoot, which returns
 * the path of a new image for the pixel helpers to load. A second shot after a change shows
 * whether the change reached the screen. Sample points are in screen pixels with y upwards, and
 * the helpers turn them into image rows.
 */
using System.Numerics;
using CubeScoop.Platform.Tests.Rendering;
using RL = Raylib_cs.Raylib;

namespace CubeScoop.Platform.Tests.UI;

/// <summary>Draws the UI in a real window and reads the pixels back from the screenshot.</summary>
[Collection(ProcessWide.Name)]
public class UiDrawTests : UiFixture, IClassFixture<WindowFixture>
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    /// <summary>
    /// xUnit makes one window fixture for the class and hands the same one to each test's
    /// constructor.
    /// </summary>
    private readonly WindowFixture window;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubescoop-ui-" + Guid.NewGuid().ToString("N"));

    public UiDrawTests(WindowFixture window) => this.window = window;

    [DisplayFact]
    public void Elements_land_where_laid_out_with_round_corners_fill_groups_and_live_textures()
    {
        _ = window.Backend;
        var canvas = UIFactory.CreateCanvas(Scene);
        var root = canvas.Transform;
        // 1080 x 1920 units on the 540 x 960 window: half a pixel per unit.
        Box(root, "corner", Vector2.Zero, Vector2.Zero, new Vector2(400, 200)).Color = Red;
        var round = Box(root, "round", Vector2.One, Vector2.Zero, new Vector2(200, 200));
        round.Color = Blue;
        // 100 units is half the side, so the square becomes a circle of 50 pixels radius around
        // (490, 910). The point (538, 958) is about 68 pixels from that centre, inside the square
        // but outside the circle.
        round.CornerRadius = 100;
        var half = Box(root, "half", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100));
        half.Color = Red;
        half.Type = ImageType.Filled;
        // The box spans x 170 to 370 and fills from the left up to 270, so 230 is red and 310
        // stays empty.
        half.FillAmount = 0.5f;
        var hidden = UIFactory.CreateFullElement("hidden", root);
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // At 1000 pixels a side this covers the whole window and comes after the shapes above, so
        // it would paint over them if the group's alpha were ignored.
        Box(hidden.Transform, "cover", new Vector2(0.5f), Vector2.Zero, new Vector2(2000, 2000)).Color = Red;
        var texture = new Texture2D(2, 2);
        // Row 0 is the bottom of the texture: blue shows low in the picture and red high.
        texture.SetPixel(0, 0, Blue);
        texture.SetPixel(1, 0, Blue);
        texture.SetPixel(0, 1, Red);
        texture.SetPixel(1, 1, Red);
        texture.Apply();
        var pic = Box(root, "pic", new Vector2(0.5f, 0f), new Vector2(300, 200), new Vector2(200, 400));
        pic.Texture = texture;

        string png = Shoot();

        AssertColor(Red, png, new Vector2(100, 50));
        AssertColor(Blue, png, new Vector2(490, 910));
        Assert.True(PixelAt(png, new Vector2(538, 958)).B < 0.5f, "the round corner is cut away");
        AssertColor(Red, png, new Vector2(230, 480));
        Assert.True(PixelAt(png, new Vector2(310, 480)).R < 0.5f, "the right half of the filled image stays empty");
        Assert.True(PixelAt(png, new Vector2(270, 700)).R < 0.5f, "a group at alpha 0 hides its subtree");
        // The picture spans y 100 to 300. The samples lie 20 pixels from its ends, well away from
        // the middle, where the two colours meet.
        AssertColor(Blue, png, new Vector2(420, 120), 0.1f);
        AssertColor(Red, png, new Vector2(420, 280), 0.1f);

        // The texture has already been drawn once, so the second shot proves that Apply carries
        // new pixels to a texture in use.
        texture.SetPixel(0, 0, Red);
        texture.SetPixel(1, 0, Red);
        texture.Apply();
        AssertColor(Red, Shoot(), new Vector2(420, 120), 0.1f);
    }

    [DisplayFact]
    public void Text_shows_in_its_rectangle_and_turns_with_it()
    {
        _ = window.Backend;
        var canvas = UIFactory.CreateCanvas(Scene);
        UIFactory.CreateImage("back", canvas.Transform, new Vector2(2000, 2000), Color.White);
        var text = UIFactory.CreateText("t", canvas.Transform, new Vector2(600, 200), "IIIIIIII", 160, Color.Black);

        // The strip is as wide as the text's rectangle, 300 pixels, and 40 high across its middle.
        // Upright letters run along it; after a quarter turn the line of text only crosses it.
        int upright = DarkPixelsIn(Shoot(), 120, 460, 420, 500);
        text.RectTransform.RotationZ = 90f;
        int turned = DarkPixelsIn(Shoot(), 120, 460, 420, 500);

        Assert.True(upright > 400, $"upright text should darken its row, got {upright} dark pixels");
        Assert.True(turned < upright / 3, $"turned text should leave the row, got {turned} of {upright}");
    }

    private string Shoot()
    {
        Directory.CreateDirectory(folder);
        // A new name for each shot keeps a later one from overwriting an earlier one.
        string path = Path.Combine(folder, "ui-" + Guid.NewGuid().ToString("N") + ".png");
        window.Loop(Scene).Run(2, path);
        return path;
    }

    private static Color PixelAt(string png, Vector2 screen)
    {
        var image = RL.LoadImage(png);
        try
        {
            // Image rows count from the top, so y is flipped: in a 960 pixel high image, y 50 is
            // row 909.
            var c = RL.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);
            return new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even if reading a pixel throws.
            RL.UnloadImage(image);
        }
    }

    private static int DarkPixelsIn(string png, int x0, int y0, int x1, int y1)
    {
        var image = RL.LoadImage(png);
        try
        {
            int dark = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (RL.GetImageColor(image, x, image.Height - 1 - y).R < 100) dark++;
            return dark;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static void AssertColor(Color expected, string png, Vector2 screen, float tolerance = 0.05f)
    {
        var actual = PixelAt(png, screen);
        // Each channel is compared by itself; 0.05 is about 13 of 255 levels. Alpha is left out,
        // since PixelAt sets it to 1.
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance, $"at {screen}: expected {expected}, got {actual}");
    }
}
