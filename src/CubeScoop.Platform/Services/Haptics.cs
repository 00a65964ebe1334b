namespace CubeScoop.Platform;

/// <summary>Short vibration pulses of the current scene (<see cref="HapticsService"/>).</summary>
public static class Haptics
{
    /// <summary>Pulses given in the current scene.</summary>
    public static int PulseCount => Scene.RequireCurrent().Haptics.PulseCount;

    public static void MediumImpact() => Scene.RequireCurrent().Haptics.MediumImpact();
}
