using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// The current scene's primary pointer for this frame (<see cref="SceneInput"/>). Positions are
/// screen pixels with the origin at the bottom-left corner and y growing upward.
/// </summary>
public static class Pointer
{
    private static SceneInput In => Scene.RequireCurrent().Input;

    /// <summary>Went down in this frame.</summary>
    public static bool Pressed => In.Pressed;

    /// <summary>Is down in this frame (also in the frame it went down).</summary>
    public static bool Held => In.Held;

    /// <summary>Went up in this frame.</summary>
    public static bool Released => In.Released;

    public static Vector2 Position => In.Position;

    /// <summary>A press taken by a UI element this frame; the game does not see it.</summary>
    public static bool ConsumedByUi
    {
        get => In.ConsumedByUi;
        set => In.ConsumedByUi = value;
    }
}
