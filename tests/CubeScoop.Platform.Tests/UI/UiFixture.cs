using System.Numerics;

namespace CubeScoop.Platform.Tests.UI;

/// <summary>A fresh scene, pointer and UI for each test, with a 540 x 960 screen.</summary>
public abstract class UiFixture
{
    protected UiFixture()
    {
        Scene = new Scene();
        loop = new GameLoop(new HeadlessBackend(540, 960), Scene);
    }

    private readonly GameLoop loop;

    protected Scene Scene { get; }

    /// <summary>Runs one frame of the game loop with the pointer as given.</summary>
    protected void Frame(bool down, Vector2 position) => loop.Frame(HeadlessBackend.FrameTime, new PointerSample(down, position));

    protected void Tap(Vector2 down, Vector2 up)
    {
        Frame(true, down);
        Frame(false, up);
    }

    protected static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.RectTransform.SetAnchored(anchor, position, size);
        return image;
    }
}
