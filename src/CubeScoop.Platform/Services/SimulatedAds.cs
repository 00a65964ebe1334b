using System.Numerics;

namespace CubeScoop.Platform;

/// <summary>
/// Ads on a desktop, simulated so that the game's flow around them stays honest. A rewarded video
/// becomes ready a few seconds after start and again a few seconds after each use. An
/// interstitial is a full-screen card that may be closed after a second and closes by itself
/// after three; it always answers true. A rewarded video is a card with a countdown: true when
/// the countdown runs out, false when the player closes it early. Timers run on real frame time.
/// </summary>
public sealed class SimulatedAds : IAdsService
{
    public const float DefaultReadyDelay = 3f;
    public const float InterstitialMinimumSeconds = 1f;
    public const float InterstitialSeconds = 3f;
    public const float RewardedSeconds = 5f;
    public const float MessageSeconds = 1.5f;

    private readonly AdCard card = new();
    private readonly float readyDelay;
    private float untilReady;
    private bool ready;
    private bool showing;
    private Action<bool>? pending;

    /// <param name="readyDelay">Seconds until a rewarded video is ready, at start and after each use.</param>
    public SimulatedAds(float readyDelay = DefaultReadyDelay)
    {
        this.readyDelay = Math.Max(0f, readyDelay);
        untilReady = this.readyDelay;
    }

    public bool IsRewardedVideoReady => ready;

    public event Action? RewardedVideoLoaded;

    public bool IsShowing => showing;

    public AdCard? Card => showing ? card : null;

    public void ShowInterstitial(Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (showing) { onClosed(false); return; }
        Log.Debug("Ads: interstitial shown.");
        Show(AdCardKind.Interstitial, "Advertisement", "A short break between levels.", InterstitialSeconds, false, onClosed);
    }

    public void ShowRewardedVideo(Action<bool> onResult, bool showErrorMessage)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (showing) { onResult(false); return; }
        if (!ready)
        {
            Log.Debug("Ads: no rewarded video ready.");
            onResult(false);
            if (showErrorMessage && !showing)
                Show(AdCardKind.Message, "No video available right now", "Please try again in a moment.", MessageSeconds, true, null);
            return;
        }
        ready = false;
        untilReady = readyDelay;
        Log.Debug("Ads: rewarded video shown.");
        Show(AdCardKind.RewardedVideo, "Rewarded video", "Watch to the end to get your reward.", RewardedSeconds, true, onResult);
    }

    public void Update(float dt)
    {
        if (!(dt > 0)) return;
        if (showing)
        {
            card.SecondsLeft = Math.Max(0f, card.SecondsLeft - dt);
            if (card.Kind == AdCardKind.Interstitial && card.Elapsed >= InterstitialMinimumSeconds) card.CanClose = true;
            if (card.SecondsLeft <= 0f) Finish(true);
            return;
        }
        if (ready) return;
        untilReady -= dt;
        if (untilReady > 0f) return;
        ready = true;
        Log.Debug("Ads: rewarded video ready.");
        RewardedVideoLoaded?.Invoke();
    }

    /// <summary>Closes the card if it may be closed: an interstitial answers true, a rewarded video closed early false.</summary>
    public void Close()
    {
        if (!showing || !card.CanClose) return;
        Finish(card.Kind == AdCardKind.Interstitial);
    }

    /// <summary>A message card closes on any press; the others through their close button.</summary>
    public void PointerDown(Vector2 position)
    {
        if (!showing) return;
        if (card.Kind == AdCardKind.Message || AdCardLayout.HitsClose(position, Screen.Width, Screen.Height)) Close();
    }

    private void Show(AdCardKind kind, string title, string body, float seconds, bool canClose, Action<bool>? callback)
    {
        card.Kind = kind;
        card.Title = title;
        card.Body = body;
        card.Duration = card.SecondsLeft = seconds;
        card.CanClose = canClose;
        pending = callback;
        showing = true;
    }

    private void Finish(bool result)
    {
        showing = false;
        var callback = pending;
        pending = null;
        if (card.Kind != AdCardKind.Message) Log.Debug(result ? "Ads: closed, shown." : "Ads: closed early, no reward.");
        // The callback may ask for the next ad at once, so the card is already free here.
        callback?.Invoke(result);
    }
}
