using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The drawing panel's message for a drawing too small to become a scoop.</summary>
public sealed partial class UIController
{
    public const string DrawingTooSmallContent = "Too small! Draw a bigger scoop";

    /// <summary>The message's stages and the current one (drop, hold or fade), so that a new message cuts it short.</summary>
    private Routine? tooSmallRoutine;
    private Tween? tooSmallTween;

    /// <summary>
    /// A drawing was too small: the message drops in with a bounce, holds long enough to be read,
    /// fades and hides. Without an interface (a canvas on its own) nothing is shown.
    /// </summary>
    public static void ShowDrawingTooSmall() => Instance?.FlashTooSmall();

    private void FlashTooSmall()
    {
        Stop(tooSmallRoutine);
        Stop(tooSmallTween);
        var group = drawingTooSmallMessage;
        var rect = group.GetComponent<RectTransform>()!;
        group.Alpha = 1f;
        group.GameObject.SetActive(true);
        rect.AnchoredPosition = new Vector2(0f, tooSmallMessageY + 120f);
        tooSmallRoutine = Run(TooSmallStages(group, rect));
    }

    private IEnumerator TooSmallStages(CanvasGroup group, RectTransform rect)
    {
        yield return tooSmallTween = SlideY(rect, tooSmallMessageY, 0.25f).SetEase(Ease.OutBounce);
        yield return tooSmallTween = Hold(1.6f);
        yield return tooSmallTween = Tweens.Float(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f);
        group.GameObject.SetActive(false);
    }
}
