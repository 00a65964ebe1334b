namespace CubeScoop.Platform;

/// <summary>Plays a recorded run's frames back: its frame times, screen sizes and pointer, frame for frame.</summary>
public sealed class ReplayInput(IReadOnlyList<ReplayFrame> frames) : IFrameInput
{
    private int next;

    public int FramesPlayed => next;

    public bool TryNext(float measuredFrameTime, out float frameTime, out PointerSample pointer, out int screenWidth, out int screenHeight)
    {
        if (next >= frames.Count)
        {
            frameTime = 0f;
            pointer = default;
            screenWidth = screenHeight = 0;
            return false;
        }
        var f = frames[next++];
        screenWidth = f.Width;
        screenHeight = f.Height;
        frameTime = f.FrameTime;
        pointer = f.Pointer;
        return true;
    }
}
