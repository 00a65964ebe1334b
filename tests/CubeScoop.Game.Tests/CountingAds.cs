using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests;

/// <summary>An ads service that answers at once and counts what it was asked for.</summary>
public sealed class CountingAds : IAdsService
{
    public int Interstitials { get; private set; }
    public int RewardedVideos { get; private set; }
    public bool Reward { get; set; }

    public bool IsRewardedVideoReady => true;
    public bool IsShowing => false;
    public event Action? RewardedVideoLoaded { add { } remove { } }

    public void ShowInterstitial(Action<bool> onClosed)
    {
        Interstitials++;
        onClosed(true);
    }

    public void ShowRewardedVideo(Action<bool> onResult, bool showErrorMessage)
    {
        RewardedVideos++;
        onResult(Reward);
    }

    public AdCard? Card => null;
    public void Close() { }
    public void PointerDown(Vector2 position) { }
    public void Update(float dt) { }
}
