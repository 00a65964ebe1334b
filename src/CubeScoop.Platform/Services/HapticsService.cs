namespace CubeScoop.Platform;

/// <summary>
/// One scene's vibration pulses. A desktop has no vibration motor, so a pulse is counted and
/// logged at debug level, and nothing else happens.
/// </summary>
public sealed class HapticsService
{
    /// <summary>Pulses given in this scene.</summary>
    public int PulseCount { get; private set; }

    public void MediumImpact()
    {
        PulseCount++;
        Log.Debug("Haptics: medium impact.");
    }
}
