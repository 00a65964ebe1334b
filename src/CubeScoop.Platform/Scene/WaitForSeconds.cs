namespace CubeScoop.Platform;

/// <summary>
/// Yield this from a routine to pause it for some seconds of scaled game time; reusable. A wait of
/// 0 s or less ends on the next frame.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait of NaN seconds would never end");
        Seconds = seconds;
    }

    public float Seconds { get; }
}
