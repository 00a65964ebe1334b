namespace CubeScoop.Platform;

/// <summary>The current scene's clock.</summary>
public static class Time
{
    private static Scene S => Scene.Current ?? throw new InvalidOperationException("no scene");

    /// <summary>Seconds of scaled game time since the scene was made.</summary>
    public static float GameTime => S.GameTime;

    /// <summary>Scaled duration of this frame (of the fixed step inside a fixed step).</summary>
    public static float DeltaTime => S.DeltaTime;

    public static float FixedDeltaTime => S.FixedDeltaTime;
    public static int FrameCount => S.FrameCount;
}
