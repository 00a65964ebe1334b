using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// The primary pointer for this frame. Positions are screen pixels with the origin at the
/// bottom-left corner and y growing upward.
/// </summary>
public static class Pointer
{
    private static bool wasDown;

    /// <summary>Went down in this frame.</summary>
    public static bool Pressed { get; private set; }

    /// <summary>Is down in this frame (also in the frame it went down).</summary>
    public static bool Held { get; private set; }

    /// <summary>Went up in this frame.</summary>
    public static bool Released { get; private set; }

    public static Vector2 Position { get; private set; }

    /// <summary>A press taken by a UI element this frame; the game does not see it.</summary>
    public static bool ConsumedByUi { get; set; }

    public static void BeginFrame(PointerSample sample)
    {
        Pressed = sample.Down && !wasDown;
        Released = !sample.Down && wasDown;
        Held = sample.Down;
        Position = sample.Position;
        wasDown = sample.Down;
        ConsumedByUi = false;
    }

    public static void Reset()
    {
        wasDown = false;
        Pressed = Held = Released = ConsumedByUi = false;
        Position = Vector2.Zero;
    }
}
