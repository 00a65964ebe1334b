using System.Collections;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// A routine of two actions a wait apart; it can be started again, so that a routine the
/// interface runs on every level makes no garbage. The wait's length is read after the first
/// action, each time (the celebration's follows its burst, which the scene may change after
/// building); a new wait is made only when the length changed since the last one (the first is made with the routine).
/// </summary>
internal sealed class TwoStepRoutine(Action first, Func<float> seconds, Action second) : IEnumerator
{
    private int step;
    private WaitForSeconds wait = new(seconds());

    /// <summary>This routine from its beginning.</summary>
    public TwoStepRoutine Restart()
    {
        step = 0;
        return this;
    }

    public object? Current => step == 1 ? wait : null;

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                first();
                float length = seconds();
                if (wait.Seconds != length) wait = new WaitForSeconds(length);
                return true;
            case 1:
                second();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Restart();
}
