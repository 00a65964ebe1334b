namespace CubeScoop.Platform;

/// <summary>Where the primary pointer comes from: the mouse or a finger, a script, or the player bot.</summary>
public interface IPointerSource
{
    PointerSample Sample();
}
