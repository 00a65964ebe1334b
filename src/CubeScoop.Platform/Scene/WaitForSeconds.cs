namespace CubeScoop.Platform;

/// <summary>Yield this from a routine to pause it for some seconds of scaled game time; reusable.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
