using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// One covering of the view while a level-complete panel goes: the overlay fades in, the panel is
/// switched off and the call made behind it, then the overlay fades out. Its two fades are made
/// once, with the interface, and started again for each covering, so that closing a panel makes no
/// garbage; while a covering still fades, the next one asked for is a covering of its own.
/// </summary>
internal sealed class PanelCover
{
    private const float InSeconds = 0.2f;
    private const float OutSeconds = 0.3f;

    private readonly TweenService tweens;
    private readonly Tween fadeIn;
    private readonly Tween fadeOut;
    private GameObject? panel;
    private Action? callBack;
    private bool switching;

    /// <summary>
    /// A covering with the overlay's fades <paramref name="fadeIn"/> and <paramref name="fadeOut"/>,
    /// getter tweens of the overlay's alpha made in <paramref name="tweens"/>, not started yet.
    /// </summary>
    public PanelCover(TweenService tweens, Tween fadeIn, Tween fadeOut)
    {
        this.tweens = tweens;
        this.fadeIn = fadeIn.SetEase(Ease.InOutSine).OnComplete(Switch);
        this.fadeOut = fadeOut.SetEase(Ease.InOutSine);
        fadeIn.Stop();
        fadeOut.Stop();
    }

    /// <summary>True while either fade runs or the switch behind the cover is being made.</summary>
    public bool Busy => switching || fadeIn.IsActive || fadeOut.IsActive;

    /// <summary>Covers the view, then switches <paramref name="panel"/> off and calls <paramref name="callBack"/>; the covering must not be busy.</summary>
    public void Cover(GameObject panel, Action? callBack)
    {
        if (Busy) throw new InvalidOperationException("a covering under way cannot cover again");
        this.panel = panel;
        this.callBack = callBack;
        tweens.Restart(fadeIn, 1f, InSeconds);
    }

    private void Switch()
    {
        var p = panel!;
        var call = callBack;
        panel = null;
        callBack = null;
        switching = true;
        try
        {
            p.SetActive(false);
            call?.Invoke();
        }
        finally
        {
            switching = false;
        }
        tweens.Restart(fadeOut, 0f, OutSeconds);
    }
}
