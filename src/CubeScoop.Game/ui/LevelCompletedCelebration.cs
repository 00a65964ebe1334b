using System.Collections;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The celebration of a won normal level as a routine: the burst plays, and a little before it
/// ends game flow is told the panel closed. The interface keeps one and starts it again for every
/// won level, so that showing the panel makes no garbage.
/// </summary>
internal sealed class LevelCompletedCelebration : IEnumerator
{
    private readonly ParticleBurst burst;
    private WaitForSeconds wait;
    private int step;

    public LevelCompletedCelebration(ParticleBurst burst)
    {
        this.burst = burst;
        wait = new WaitForSeconds(burst.Duration - 0.1f);
    }

    /// <summary>This routine from its beginning.</summary>
    public LevelCompletedCelebration Restart()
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
                burst.Play();
                // The wait follows the burst's length, which the scene may change after building.
                float seconds = burst.Duration - 0.1f;
                if (wait.Seconds != seconds) wait = new WaitForSeconds(seconds);
                return true;
            case 1:
                GameController.OnLevelCompletePanelClosed(true);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;
}
