using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>The wobble that several animations share: quick swings about the axis out of the screen.</summary>
public sealed partial class UIController
{
    private const float WobbleSwingDuration = 0.05f;

    /// <summary>
    /// Turns <paramref name="target"/> back and forth: <paramref name="amountIterations"/> swings
    /// alternating between <paramref name="angel"/> and its negative (degrees), starting with
    /// <paramref name="angel"/>, then one swing back upright, <paramref name="waitForSeconds"/>
    /// apart. Every swing stops the last one started by any wobble.
    /// </summary>
    public static IEnumerator RotationZAnimation(Transform target, int amountIterations, float angel, float waitForSeconds) =>
        I.Wobble(target, amountIterations, angel, waitForSeconds);

    private IEnumerator Wobble(Transform target, int amountIterations, float angel, float waitForSeconds) =>
        new UIWobble(this, target, amountIterations, angel, waitForSeconds);

    /// <summary>
    /// One swing of a wobble: stops the last swing of any wobble and turns <paramref name="target"/>
    /// from where it is to <paramref name="to"/> degrees on <paramref name="own"/>, the wobble's
    /// tween from its last swing, or on a new one.
    /// </summary>
    internal Tween Swing(Transform target, float to, Action<float> turn, Tween? own)
    {
        Stop(tweenRotation);
        float from = SignedAngleZ(target.Rotation);
        tweenRotation = own == null
            ? Tweens.Float(from, to, WobbleSwingDuration, turn)
            : GameObject.Scene.Tweens.Restart(own, from, to, WobbleSwingDuration);
        return tweenRotation;
    }

    internal static Quaternion RotationAboutZ(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    /// <summary>The signed angle (degrees, -180 to 180) of a rotation about z.</summary>
    internal static float SignedAngleZ(Quaternion q)
    {
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
