using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The pop-up text over the play field, in three flavours. Every stage of a pop-up records itself
/// in <c>popUpTween</c>, so a new pop-up cuts the running one short.
/// </summary>
public sealed partial class UIController
{
    public const string PopUpContent = "POP UP TEXT";
    public const float MessageScale = 0.6f;

    /// <summary>Springs up at a random spot with a random tilt, holds, fades and hides.</summary>
    public static void ShowPositivePopUpText()
    {
        var text = PopupText;
        var rect = popUpRect;
        StopPopUp();
        text.Content = PopUpContent;
        text.GameObject.SetActive(true);
        SetPopUpAlpha(1f);
        rect.AnchoredPosition = new Vector2(Rng.Range(-50f, 50f), Rng.Range(-50f, 50f));
        rect.Transform.Rotation = RotationAboutZ(Rng.Range(-20f, 20f));
        rect.LocalScale = Flat(0f, rect.Transform);
        popUpTween = ScaleTo(rect.Transform, 1.5f, 0.2f).OnComplete(static () =>
            popUpTween = ScaleTo(popUpRect.Transform, 1f, 0.1f).OnComplete(static () =>
                popUpTween = Tweens.DelayedCall(1f, static () =>
                    popUpTween = FadePopUp().OnComplete(static () => PopupText.GameObject.SetActive(false)))));
    }

    /// <summary>Rises from below and fades; tilt, scale and visibility stay as they are.</summary>
    public static void ShowPositivePopUpTextAlternative()
    {
        StopPopUp();
        PopupText.Content = PopUpContent;
        SetPopUpAlpha(1f);
        popUpRect.AnchoredPosition = new Vector2(Rng.Range(-50f, 50f), -240f);
        popUpTween = Tweens.Float(-220f, 0f, 0.5f, static y => SetY(popUpRect, y)).SetEase(Ease.OutCubic)
            .OnComplete(static () => popUpTween = FadePopUp());
    }

    /// <summary>Drops in with a bounce, holds and fades; tilt and visibility stay as they are.</summary>
    public static void ShowNegativePopUpText()
    {
        PopupText.Content = PopUpContent;
        DropIn(new Vector2(Rng.Range(-50f, 50f), Rng.Range(150f, 200f)), 1f);
    }

    private static void DropIn(Vector2 from, float scale)
    {
        StopPopUp();
        SetPopUpAlpha(1f);
        var rect = popUpRect;
        rect.AnchoredPosition = from;
        rect.LocalScale = Flat(scale, rect.Transform);
        var t = rect.Transform;
        popUpTween = Tweens.Float(() => t.LocalPosition.Y, y => t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z), 0f, 0.2f)
            .SetEase(Ease.OutBounce)
            .OnComplete(static () => popUpTween = Tweens.DelayedCall(1f, static () => popUpTween = FadePopUp()));
    }

    /// <summary>
    /// A line of news over the field, upright and smaller than a cheer, so that it stays between
    /// the menu's side buttons: it drops in like the negative pop-up, from a fixed height, so a
    /// menu press takes no number from the game's random sequence.
    /// </summary>
    public static void ShowMessage(string content)
    {
        PopupText.Content = content;
        PopupText.GameObject.SetActive(true);
        popUpRect.Transform.Rotation = RotationAboutZ(0f);
        DropIn(new Vector2(0f, 175f), MessageScale);
    }

    private static void StopPopUp() => Stop(popUpTween);

    private static void SetPopUpAlpha(float alpha) => PopupText.Color = PopupText.Color.WithAlpha(alpha);

    private static Tween FadePopUp() =>
        Tweens.Float(static () => PopupText.Color.A, static a => SetPopUpAlpha(a), 0f, 0.2f);
}
