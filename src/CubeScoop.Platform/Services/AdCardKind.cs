namespace CubeScoop.Platform;

/// <summary>What an ad card on screen stands for.</summary>
public enum AdCardKind
{
    Interstitial,
    RewardedVideo,
    Message,
}
