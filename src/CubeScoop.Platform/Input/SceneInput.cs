using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// One scene's input: the primary pointer of the current frame and the size of the surface the
/// scene is shown on. The frame loop feeds it; positions are screen pixels with the origin at the
/// bottom-left corner and y growing upward.
/// </summary>
public sealed class SceneInput
{
    public const int DefaultScreenWidth = 540;
    public const int DefaultScreenHeight = 960;

    private bool wasDown;

    /// <summary>Went down in this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Is down in this frame (also in the frame it went down).</summary>
    public bool Held { get; private set; }

    /// <summary>Went up in this frame.</summary>
    public bool Released { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>A press taken by a UI element this frame; the game does not see it.</summary>
    public bool ConsumedByUi { get; set; }

    public int ScreenWidth { get; set; } = DefaultScreenWidth;
    public int ScreenHeight { get; set; } = DefaultScreenHeight;

    /// <summary>Sets the surface size (at least one pixel each way).</summary>
    public void SetScreen(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Takes this frame's pointer sample.</summary>
    public void BeginFrame(PointerSample sample)
    {
        Pressed = sample.Down && !wasDown;
        Released = !sample.Down && wasDown;
        Held = sample.Down;
        Position = sample.Position;
        wasDown = sample.Down;
        ConsumedByUi = false;
    }
}
