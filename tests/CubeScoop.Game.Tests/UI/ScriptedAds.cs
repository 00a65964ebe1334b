using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.UI;

/// <summary>An ads service whose rewarded video becomes ready when the test says so; answers at once.</summary>
public sealed class ScriptedAds : IAdsService
{
    public bool Ready { get; set; }
    public bool Reward { get; set; }
    public int Interstitials { get; private set; }
    public int RewardedVideos { get; private set; }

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

    public void Update(float dt) { }
    public void Close() { }
    public void PointerDown(Vector2 position) { }

    /// <summary>Puts this service in place of the fixture's and restarts the level with it.</summary>
    public ScriptedAds Install()
    {
        var ui = UIController.Instance!;
        ui.Enabled = false; // the interface listens to the service it finds when enabled
        Ads.Current = this;
        ui.Enabled = true;
        GameController.StartGame();
        return this;
    }
}
