namespace CubeScoop.Platform;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>From the start value again.</summary>
    Restart,

    /// <summary>Back from the target to the start, then out again.</summary>
    Yoyo,
}
