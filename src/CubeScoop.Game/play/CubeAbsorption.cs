using System.Collections;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// A cube's way onto the pile as a routine: it joins the pile at once, a second later the pile's
/// spread takes it into account, and a second after that it comes to rest there. Each cube keeps
/// one and starts it again for every absorption, so that collecting makes no garbage.
/// </summary>
internal sealed class CubeAbsorption : IEnumerator
{
    private readonly CubeBehaviour cube;
    private readonly WaitForSeconds wait;
    private int step;

    public CubeAbsorption(CubeBehaviour cube, WaitForSeconds wait)
    {
        this.cube = cube;
        this.wait = wait;
    }

    /// <summary>This routine from its beginning.</summary>
    public CubeAbsorption Restart()
    {
        step = 0;
        return this;
    }

    public object? Current => step is 1 or 2 ? wait : null;

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                cube.JoinPile();
                return true;
            case 1:
                cube.SpreadPile();
                return true;
            case 2:
                cube.RestOnPile();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;
}
