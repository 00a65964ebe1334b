namespace CubeScoop.Platform;

/// <summary>
/// Where a frame's input comes from when it is not the machine's own: a recorded run played back.
/// It decides the frame time, the screen size and the pointer of every frame, and says when it is
/// used up.
/// </summary>
public interface IFrameInput
{
    /// <summary>
    /// The next frame's input, given the frame time the backend measured: its frame time, pointer
    /// and screen size; false when there are no frames left.
    /// </summary>
    bool TryNext(float measuredFrameTime, out float frameTime, out PointerSample pointer, out int screenWidth, out int screenHeight);
}
