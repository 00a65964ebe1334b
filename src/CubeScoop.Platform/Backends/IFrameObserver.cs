namespace CubeScoop.Platform;

/// <summary>Sees every frame's input as the frame begins (a recorder writing the run down).</summary>
public interface IFrameObserver
{
    /// <summary>Called once per frame, after the screen size is known and before the frame runs.</summary>
    void OnFrame(float frameTime, int screenWidth, int screenHeight, PointerSample pointer);
}
