using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.Drawing;

/// <summary>
/// A scene with only a UI canvas and a drawing canvas of Size x Size units centred on a 540 x 960
/// screen. The UI scales by one half there, so the finger is placed in screen pixels that map
/// back to whole canvas pixels.
/// </summary>
internal sealed class TestCanvas : IDisposable
{
    public const int Size = 400;
    public static readonly Color Ink = new(0.1f, 0.2f, 0.3f, 1f);

    private readonly GameLoop loop;

    public Scene Scene { get; }
    public Image Image { get; }
    public Texture2D Texture { get; }
    public List<Texture2D> Accepted { get; } = [];

    public TestCanvas()
    {
        Scene = new Scene();
        loop = new GameLoop(new HeadlessBackend(540, 960), Scene);
        var root = Scene.CreateObject("Canvas");
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(1080f, 1920f);
            c.MatchWidthOrHeight = 0.5f;
        });
        Texture = new Texture2D(Size, Size, "canvas");
        Image = UIFactory.CreateImage("DrawingCanvas", root.Transform, new Vector2(Size), Color.White);
        Image.Texture = Texture;
        var image = Image;
        image.GameObject.AddComponent<DrawController>(d =>
        {
            d.dragImage = image;
            d.brushColor = Ink;
        });
        DrawController.OnDrawEnd += Accepted.Add;
        Up(); // the canvas arms itself on its first frame
    }

    /// <summary>The screen point over canvas pixel (x, y); any whole pixel, also off the canvas.</summary>
    public static Vector2 ScreenOf(float x, float y) => new(270f + (x - Size / 2f) * 0.5f, 480f + (y - Size / 2f) * 0.5f);

    public void Down(float x, float y) => Frame(true, ScreenOf(x, y));

    public void Up() => Frame(false, Pointer.Position);

    /// <summary>
    /// Holds the finger and moves it from one pixel to another in steps of at most 10 pixels,
    /// then rests there for a frame (so the brush surely lands on the end point).
    /// </summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 10f));
        for (int i = 1; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)steps);
            Down(MathF.Round(p.X), MathF.Round(p.Y));
        }
        Down(to.X, to.Y);
    }

    public void Frame(bool down, Vector2 screen) => loop.Frame(HeadlessBackend.FrameTime, new PointerSample(down, screen));

    public bool IsInked(int x, int y) => Texture.GetPixel(x, y) == Color32.FromColor(Ink).ToColor();

    public int InkedCount()
    {
        int n = 0;
        foreach (var c in Texture.Pixels) if (c.A > 0f) n++;
        return n;
    }

    public void Dispose() => Scene.Dispose();
}
