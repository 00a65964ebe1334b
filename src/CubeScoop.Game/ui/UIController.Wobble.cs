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

    private IEnumerator Wobble(Transform target, int amountIterations, float angel, float waitForSeconds)
    {
        var wait = new WaitForSeconds(waitForSeconds);
        Action<float> turn = v => target.Rotation = RotationAboutZ(v);
        int k = 0;
        float to = angel;
        while (k <= amountIterations)
        {
            Stop(tweenRotation);
            tweenRotation = Tweens.Float(SignedAngleZ(target.Rotation), to, WobbleSwingDuration, turn);
            k++;
            to = k == amountIterations ? 0f : -to;
            yield return wait;
        }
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
