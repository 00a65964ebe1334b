using System.Collections;
using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// A wobble as a routine: quick swings of a transform about the axis out of the screen, the given
/// number alternating between the angle and its negative (degrees), then one back upright, a wait
/// apart. Every swing stops the last one started by any wobble. The wobble keeps one tween for its
/// swings, and one kept by the interface is started again for every nudge it gives.
/// </summary>
internal sealed class UIWobble : IEnumerator
{
    private readonly UIController ui;
    private readonly Transform target;
    private readonly int iterations;
    private readonly float angle;
    private readonly WaitForSeconds wait;
    private readonly Action<float> turn;
    private Tween? swing;
    private int k;
    private float to;

    public UIWobble(UIController ui, Transform target, int iterations, float angle, float waitForSeconds)
    {
        this.ui = ui;
        this.target = target;
        this.iterations = iterations;
        this.angle = angle;
        wait = new WaitForSeconds(waitForSeconds);
        turn = v => target.Rotation = UIController.RotationAboutZ(v);
        Restart();
    }

    /// <summary>This routine from its beginning.</summary>
    public UIWobble Restart()
    {
        k = 0;
        to = angle;
        return this;
    }

    public object? Current => wait;

    public bool MoveNext()
    {
        if (k > iterations) return false;
        swing = ui.Swing(target, to, turn, swing);
        k++;
        to = k == iterations ? 0f : -to;
        return true;
    }

    public void Reset() => Restart();
}
