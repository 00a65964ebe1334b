using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Interstitials and rewarded videos with outcome callbacks. Runs on real frame time through
/// <see cref="Update"/>; while a card is on screen (<see cref="IsShowing"/>) it takes the pointer.
/// </summary>
public interface IAdsService
{
    bool IsRewardedVideoReady { get; }

    /// <summary>Raised each time a rewarded video becomes ready.</summary>
    event Action? RewardedVideoLoaded;

    /// <summary>True while an ad or an ad message covers the screen.</summary>
    bool IsShowing { get; }

    /// <summary>The card on screen, for drawing; null when none.</summary>
    AdCard? Card { get; }

    /// <summary>Shows an interstitial; <paramref name="onClosed"/> gets true once it was shown and closed, false if it could not be shown.</summary>
    void ShowInterstitial(Action<bool> onClosed);

    /// <summary>
    /// Shows a rewarded video; <paramref name="onResult"/> gets true only when it was watched to the
    /// end. When none is ready the answer is false at once, with a short message card if
    /// <paramref name="showErrorMessage"/> is set.
    /// </summary>
    void ShowRewardedVideo(Action<bool> onResult, bool showErrorMessage);

    /// <summary>Advances timers and cards by <paramref name="dt"/> seconds of real frame time.</summary>
    void Update(float dt);

    /// <summary>The player closes the card (ignored while it cannot be closed yet).</summary>
    void Close();

    /// <summary>A press at <paramref name="position"/> (pixels, bottom-left origin, as <see cref="Pointer"/>).</summary>
    void PointerDown(Vector2 position);
}
