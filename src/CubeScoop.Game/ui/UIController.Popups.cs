using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The pop-up text over the play field, in three flavours. A pop-up's stages run in a routine that
/// records the running stage in <c>popUpTween</c>, so a new pop-up cuts the running one short.
/// </summary>
public sealed partial class UIController
{
    public const string PopUpContent = "POP UP TEXT";
    public const float MessageScale = 0.6f;

    /// <summary>Springs up at a random spot with a random tilt, holds, fades and hides.</summary>
    public static void ShowPositivePopUpText() => I.PopUpCheer();

    /// <summary>Rises from below and fades; tilt, scale and visibility stay as they are.</summary>
    public static void ShowPositivePopUpTextAlternative() => I.PopUpRise();

    /// <summary>Drops in with a bounce, holds and fades; tilt and visibility stay as they are.</summary>
    public static void ShowNegativePopUpText() => I.PopUpDrop();

    /// <summary>
    /// A line of news over the field, upright and smaller than a cheer, so that it stays between
    /// the menu's side buttons: it drops in like the negative pop-up, from a fixed height, so a
    /// menu press takes no number from the game's random sequence.
    /// </summary>
    public static void ShowMessage(string content) => I.PopUpMessage(content);

    private void PopUpCheer()
    {
        var text = popupText;
        var rect = popUpRect;
        StopPopUp();
        text.Content = PopUpContent;
        text.GameObject.SetActive(true);
        SetPopUpAlpha(1f);
        rect.AnchoredPosition = new Vector2(Rng.Range(-50f, 50f), Rng.Range(-50f, 50f));
        rect.Transform.Rotation = RotationAboutZ(Rng.Range(-20f, 20f));
        rect.LocalScale = Flat(0f, rect.Transform);
        popUpRoutine = Run(CheerStages());
    }

    private IEnumerator CheerStages()
    {
        yield return popUpTween = ScaleTo(popUpRect.Transform, 1.5f, 0.2f);
        yield return popUpTween = ScaleTo(popUpRect.Transform, 1f, 0.1f);
        yield return popUpTween = Hold(1f);
        yield return popUpTween = FadePopUp();
        popupText.GameObject.SetActive(false);
    }

    private void PopUpRise()
    {
        StopPopUp();
        popupText.Content = PopUpContent;
        SetPopUpAlpha(1f);
        popUpRect.AnchoredPosition = new Vector2(Rng.Range(-50f, 50f), -240f);
        popUpRoutine = Run(RiseStages());
    }

    private IEnumerator RiseStages()
    {
        yield return popUpTween = Tweens.Float(-220f, 0f, 0.5f, y => SetY(popUpRect, y)).SetEase(Ease.OutCubic);
        popUpTween = FadePopUp();
    }

    private void PopUpDrop()
    {
        popupText.Content = PopUpContent;
        DropIn(new Vector2(Rng.Range(-50f, 50f), Rng.Range(150f, 200f)), 1f);
    }

    private void PopUpMessage(string content)
    {
        popupText.Content = content;
        popupText.GameObject.SetActive(true);
        popUpRect.Transform.Rotation = RotationAboutZ(0f);
        DropIn(new Vector2(0f, 175f), MessageScale);
    }

    private void DropIn(Vector2 from, float scale)
    {
        StopPopUp();
        SetPopUpAlpha(1f);
        var rect = popUpRect;
        rect.AnchoredPosition = from;
        rect.LocalScale = Flat(scale, rect.Transform);
        popUpRoutine = Run(DropStages(rect.Transform));
    }

    private IEnumerator DropStages(Transform t)
    {
        yield return popUpTween = Tweens.Float(() => t.LocalPosition.Y, y => t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z), 0f, 0.2f)
            .SetEase(Ease.OutBounce);
        yield return popUpTween = Hold(1f);
        popUpTween = FadePopUp();
    }

    private void StopPopUp()
    {
        Stop(popUpRoutine);
        Stop(popUpTween);
    }

    private void SetPopUpAlpha(float alpha) => popupText.Color = popupText.Color.WithAlpha(alpha);

    private Tween FadePopUp() =>
        Tweens.Float(() => popupText.Color.A, SetPopUpAlpha, 0f, 0.2f);
}
