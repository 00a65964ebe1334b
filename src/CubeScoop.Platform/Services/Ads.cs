namespace CubeScoop.Platform;

/// <summary>The ads service the game talks to. Nothing is shown until the start-up sets a live one.</summary>
public static class Ads
{
    private static IAdsService current = new OffAds();

    public static IAdsService Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
