namespace CubeScoop.Platform;

/// <summary>What the player chose on the pause panel this frame.</summary>
public enum PauseChoice
{
    None,
    Resume,
    Quit,
}
