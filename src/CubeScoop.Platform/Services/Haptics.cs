namespace CubeScoop.Platform;

/// <summary>
/// Short vibration pulses. A desktop has no vibration motor, so a pulse is counted and logged at
/// debug level, and nothing else happens.
/// </summary>
public static class Haptics
{
    /// <summary>Pulses given since the game started.</summary>
    public static int PulseCount { get; private set; }

    public static void MediumImpact()
    {
        PulseCount++;
        Log.Debug("Haptics: medium impact.");
    }
}
