using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests;

/// <summary>
/// An ads service that answers at once and counts what it was asked for. A rewarded video is
/// ready only when the test says so (or loads one), and rewards only then.
/// </summary>
public sealed class CountingAds : IAdsService
{
    public int Interstitials { get; private set; }
    public int RewardedVideos { get; private set; }
    public bool Ready { get; set; }
    public bool Reward { get; set; }

    public bool IsRewardedVideoReady => Ready;
    public bool IsShowing => false;
    public AdCard? Card => null;
    public event Action? RewardedVideoLoaded;

    /// <summary>A rewarded video finishes loading.</summary>
    public void Load()
    {
        Ready = true;
        RewardedVideoLoaded?.Invoke();
    }

    public void ShowInterstitial(Action<bool> onClosed)
    {
        Interstitials++;
        onClosed(true);
    }

    public void ShowRewardedVideo(Action<bool> onResult, bool showErrorMessage)
    {
        RewardedVideos++;
        onResult(Ready && Reward);
    }

    public void Close() { }
    public void PointerDown(Vector2 position) { }
    public void Update(float dt) { }
}
