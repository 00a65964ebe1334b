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

    private static ScoopMode scoopModeDev;
    private static Tween? scaleTween;
    private static Action pulseAction = Pulse;

    internal static ScoopMode ScoopModeDev => scoopModeDev;

    public static void Init(LevelMode levelMode)
    {
        var graphics = I.defaultScoopGraphicsTransform;
        I.meshGeneratorData.GameObject.SetActive(false);
        scaleTween?.Stop();
        switch (levelMode)
        {
            case LevelMode.Normal:
                graphics.GameObject.SetActive(true);
                graphics.LocalScale = new Vector3(I.normalLevelScoopScale);
                break;
            case LevelMode.BigScoop:
                graphics.GameObject.SetActive(true);
                GrowTo(I.hugeLevelScoopScale);
                break;
            case LevelMode.Drawing:
                graphics.GameObject.SetActive(false);
                break;
        }
        InitBounds(levelMode);
    }

    private static void GrowTo(float finalScale)
    {
        float huge = I.hugeLevelScoopScale;
        scaleTween = Tweens.PushScale(I.defaultScoopGraphicsTransform,
            new Vector3(1.2f * huge), 0.4f, Ease.InSine,
            new Vector3(finalScale), 0.2f, Ease.InSine).OnComplete(pulseAction);
    }

    private static void Pulse()
    {
        if (GameSettings.Vibration.Value) Haptics.MediumImpact();
    }

    public static void GenerateScoopFromTexture(Texture2D texture)
    {
        _ = texture; // the generator reads the canvas texture itself
        Log.Info("[Draw Scoop]");
        var drawn = I.meshGeneratorData.GameObject;
        try
        {
            Extrudon.UpdateMesh(drawn);
        }
        catch (Exception e)
        {
            Log.Error("[Draw Scoop Error]: " + e.Message);
        }
        drawn.SetActive(true);
        drawn.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(270f, 0f, 180f));
        Pulse();
        InitBounds(LevelMode.Drawing);
    }

    public static void SetNextScoopMode() =>
        scoopModeDev = scoopModeDev == ScoopMode.Drawing ? ScoopMode.Normal : scoopModeDev + 1;

    public static void ScoopChangeScoopModeDev()
    {
        SetNextScoopMode();
        switch (scoopModeDev)
        {
            case ScoopMode.Normal:
                Init(LevelMode.Normal);
                break;
            case ScoopMode.X2:
                Init(LevelMode.BigScoop);
                break;
            case ScoopMode.X4:
            case ScoopMode.X6:
                float f = scoopModeDev == ScoopMode.X4 ? 2f : 3f;
                I.meshGeneratorData.GameObject.SetActive(false);
                I.defaultScoopGraphicsTransform.GameObject.SetActive(true);
                scaleTween?.Stop();
                GrowTo(f * I.hugeLevelScoopScale);
                SetLimits(I.minDistToBorder * I.hugeLevelScoopScale * f);
                break;
            case ScoopMode.Drawing:
                Init(LevelMode.Drawing);
                UIController.ShowDrawingPanel();
                DrawController.EnableDrawing(true);
                DrawController.OnDrawEnd += LevelController.OnScoopDrawn;
                break;
        }
    }
}
