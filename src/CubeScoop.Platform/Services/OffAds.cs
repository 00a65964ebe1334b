using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>Ads switched off: nothing is ever ready, every request is answered at once with false.</summary>
public sealed class OffAds : IAdsService
{
    public bool IsRewardedVideoReady => false;

    public event Action? RewardedVideoLoaded { add { } remove { } }

    public bool IsShowing => false;

    public AdCard? Card => null;

    public void ShowInterstitial(Action<bool> onClosed) => onClosed(false);

    public void ShowRewardedVideo(Action<bool> onResult, bool showErrorMessage) => onResult(false);

    public void Update(float dt) { }

    public void Close() { }

    public void PointerDown(Vector2 position) { }
}
