using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>A press and release in the middle of the screen a few frames in: the start screen starts the level.</summary>
public sealed class StartTap : IPointerSource
{
    private int frame;

    public PointerSample Sample()
    {
        frame++;
        return new PointerSample(frame == 30, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
    }
}
