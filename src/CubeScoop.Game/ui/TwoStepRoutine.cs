using System.Collections;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>A routine of two actions a wait apart; it can be started again.</summary>
internal sealed class TwoStepRoutine(Action first, WaitForSeconds wait, Action second) : IEnumerator
{
    private int step;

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
