/*
 * Switches the scoop between the default graphics, scaled per level mode, and the mesh drawn by
 * the player, and keeps the movement limits in step with the size shown. A level mode goes through
 * SetUp, a finished drawing through BuildDrawnScoop, and the developer switch steps through the
 * sizes and reuses SetUp where a level mode matches. Each path ends by recomputing the limits from
 * the borders that Start reads, so Start must have run first.
 */
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The scoop's look per level mode, the drawn scoop and the developer's scoop switch.</summary>
public sealed partial class ScoopBehaviour
{
    /// <summary>Scoop sizes the developer switch cycles through.</summary>
    public enum ScoopMode
    {
        Normal = 0,
        X2 = 1,
        X4 = 2,
        X6 = 3,
        Drawing = 4,
    }

    private ScoopMode scoopModeDev = ScoopMode.Normal;
    private Tween? scaleTween;
    private readonly Action pulseAction = Pulse;

    internal static ScoopMode ScoopModeDev => I.scoopModeDev;

    public static void Init(LevelMode levelMode) => I.SetUp(levelMode);

    public static void GenerateScoopFromTexture(Texture2D texture) => I.BuildDrawnScoop(texture);

    public static void SetNextScoopMode() => I.NextScoopMode();

    public static void ScoopChangeScoopModeDev() => I.ChangeScoopModeDev();

    private void SetUp(LevelMode levelMode)
    {
        var graphics = defaultScoopGraphicsTransform;
        meshGeneratorData.GameObject.SetActive(false);
        // A growth still running would keep writing the scale over the one set below.
        scaleTween?.Stop();
        switch (levelMode)
        {
            case LevelMode.Normal:
                graphics.GameObject.SetActive(true);
                graphics.LocalScale = new Vector3(normalLevelScoopScale);
                break;
            case LevelMode.BigScoop:
                graphics.GameObject.SetActive(true);
                GrowTo(hugeLevelScoopScale);
                break;
            case LevelMode.Drawing:
                // Both scoops are now hidden; BuildDrawnScoop shows the drawn one.
                graphics.GameObject.SetActive(false);
                break;
        }
        SetBounds(levelMode);
    }

    private void GrowTo(float finalScale)
    {
        float huge = hugeLevelScoopScale;
        // Scales to 1.2 times the huge size in 0.4 s, then to the final scale in 0.2 s: BigScoop
        // overshoots and settles back, while X4 passes 1.2 on its way up to 2.
        scaleTween = Tweens.PushScale(defaultScoopGraphicsTransform,
            new Vector3(1.2f * huge), 0.4f, Ease.InSine,
            new Vector3(finalScale), 0.2f, Ease.InSine).OnComplete(pulseAction);
    }

    private static void Pulse()
    {
        if (GameSettings.Vibration.Value) Haptics.MediumImpact();
    }

    private void BuildDrawnScoop(Texture2D texture)
    {
        _ = texture; // the generator reads the canvas texture itself
        Log.Info("[Draw Scoop]");
        var drawn = meshGeneratorData.GameObject;
        try
        {
            Extrudon.UpdateMesh(drawn);
        }
        catch (Exception e)
        {
            // A failed build is only logged, so the steps below still show the object with
            // whatever mesh it holds.
            Log.Error("[Draw Scoop Error]: " + e.Message);
        }
        drawn.SetActive(true);
        // Must precede SetBounds, which measures the mesh's extent on the field through this
        // rotation.
        drawn.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(270f, 0f, 180f));
        Pulse();
        SetBounds(LevelMode.Drawing);
    }

    /// <summary>
    /// Adding 1 relies on the enum values being consecutive, with Drawing last. Only the stored
    /// mode changes here, not the look.
    /// </summary>
    private void NextScoopMode() =>
        scoopModeDev = scoopModeDev == ScoopMode.Drawing ? ScoopMode.Normal : scoopModeDev + 1;

    private void ChangeScoopModeDev()
    {
        NextScoopMode();
        switch (scoopModeDev)
        {
            case ScoopMode.Normal:
                SetUp(LevelMode.Normal);
                break;
            case ScoopMode.X2:
                SetUp(LevelMode.BigScoop);
                break;
            case ScoopMode.X4:
            case ScoopMode.X6:
                // SetBounds knows only the normal and huge scales, so these sizes set their own
                // limits: X6 gives f = 3, hence three times the huge scale and three times its
                // border margin.
                float f = scoopModeDev == ScoopMode.X4 ? 2f : 3f;
                meshGeneratorData.GameObject.SetActive(false);
                defaultScoopGraphicsTransform.GameObject.SetActive(true);
                scaleTween?.Stop();
                GrowTo(f * hugeLevelScoopScale);
                SetLimits(minDistToBorder * hugeLevelScoopScale * f);
                break;
            case ScoopMode.Drawing:
                SetUp(LevelMode.Drawing);
                UIController.ShowDrawingPanel();
                DrawController.EnableDrawing(true);
                DrawController.OnDrawEnd += LevelController.OnScoopDrawn;
                break;
        }
    }
}
