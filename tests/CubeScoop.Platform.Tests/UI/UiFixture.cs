using System.Numerics;

namespace CubeScoop.Platform.Tests.UI;

/// <summary>A fresh scene, pointer and UI for each test, with a 540 x 960 screen.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        UISystem.Reset();
        Pointer.Reset();
        Screen.Width = 540;
        Screen.Height = 960;
        Scene = new Scene();
    }

    protected Scene Scene { get; }

    public void Dispose()
    {
        UISystem.Reset();
        Pointer.Reset();
        Screen.Width = 540;
        Screen.Height = 960;
    }

    /// <summary>Runs one frame the way the game loop does: pointer, UI routing, scene tick.</summary>
    protected void Frame(bool down, Vector2 position)
    {
        Pointer.BeginFrame(new PointerSample(down, position));
        UISystem.RoutePointer();
        Scene.Tick(1f / 60f);
    }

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
