using System.Collections;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>A routine that calls an action after every wait, for as long as it runs; it can be started again.</summary>
internal sealed class RepeatedCall(WaitForSeconds wait, Action call) : IEnumerator
{
    private bool waited;

    /// <summary>This routine from its beginning: the first call comes after a wait.</summary>
    public RepeatedCall Restart()
    {
        waited = false;
        return this;
    }

    public object? Current => wait;

    public bool MoveNext()
    {
        if (waited) call();
        waited = true;
        return true;
    }

    public void Reset() => Restart();
}
