using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// One scene's input: the primary pointer of the current frame. The frame loop feeds it;
/// positions are screen pixels with the origin at the bottom-left corner and y growing upward.
/// </summary>
public sealed class SceneInput
{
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
