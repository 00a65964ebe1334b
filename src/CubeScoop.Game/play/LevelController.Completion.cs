using System.Collections;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Collection, absorber growth, absorb-everything, the countdown and the end of a level.</summary>
public sealed partial class LevelController
{
    private static Action<float> onSweepStep = null!;
    private static Action onSweepDone = null!;

    public static void OnCubeCollected()
    {
        activeCubesAmount--;
        // The score of a special level is what was collected before the time ran out; what the
        // absorber still swallows after that (its sweep goes on) leaves every shown count alone.
        if (!isTimeUp) collectedCubesAmount++;
        QuickSoundsController.PlayCollectSound();
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug($"collected: frame={Time.FrameCount} count={collectedCubesAmount}");
        if (currentLevelMode != LevelMode.Normal)
        {
            if (!isTimeUp) UIController.UpdateCubesCollected(collectedCubesAmount);
        }
        else
            UIController.UpdateLevelProgress((initialCubesAmount - activeCubesAmount) / (float)initialCubesAmount);
        if (activeCubesAmount > 0) return;

        if (currentLevelMode == LevelMode.Normal)
        {
            ScoopBehaviour.IsTouchActive = false;
            Log.Info(LevelLog.Ended(GameController.PlayingLevelNumber, currentLevelMode, "won", collectedCubesAmount, initialCubesAmount, Time.GameTime, StateChecksum()));
            GameController.OnLevelComplete();
            return;
        }
        Schedule(AbsorbEverythingActive ? 0.6f : 0f, spawnNextRandomLayoutAction);
    }

    /// <summary>A fresh layout for a cleared special level; one that cannot be set up gives way to another draw.</summary>
    private static void SpawnNextRandomLayout()
    {
        for (int draw = 0; draw < 3; draw++)
            if (SpawnLevel(GameController.GetNextRandomBonusLevel(), true)) return;
    }

    public static void OnNewMaxDistanceToAbsorber(float distance)
    {
        MaxDistanceFromCubeToAbsorber = distance;
        float radius = ClampRule.Apply(distance + AbsorbingAreaRadius, MinAbsorberSize, MaxAbsorberSize);
        AbsorberCollider.Radius = radius;
        float fraction = Math.Clamp((radius - MinAbsorberSize) / 25f, 0f, 1f);
        AbsorbingOriginHeight = MaxAbsorberOriginHeight * fraction;
        if (!AbsorbEverythingActive && MaxDistanceFromCubeToAbsorber >= AbsorbEverythingAnimationPileSize)
            AbsorbEverything();
    }

    public static void AbsorbEverything()
    {
        if (absorbEverythingTween is { IsActive: true }) absorbEverythingTween.Stop();
        AbsorbEverythingActive = true;
        onSweepStep ??= static v => OnNewMaxDistanceToAbsorber(v);
        onSweepDone ??= static () => AbsorbEverythingActive = false;
        absorbEverythingTween = Tweens.Float(AbsorberCollider.Radius - AbsorbingAreaRadius, 80f - AbsorbingAreaRadius, 5f, onSweepStep)
            .SetEase(Ease.Linear)
            .OnComplete(onSweepDone);
    }

    public static void PlayLevelCompleteAnimation()
    {
        var list = CubeBehaviour.absorbedCubesList;
        int c = list.Count;
        if (c > MAX_ABSORB_AMOUNT)
        {
            for (int i = 0; i < c; i++) list[i].PlayAbsorbedAnimation(i < c - MAX_ABSORB_AMOUNT);
        }
        else
        {
            for (int i = 0; i < c; i++) list[i].PlayAbsorbedAnimation();
        }
    }

    public static IEnumerator BonusLevelTimer(float timerDuration)
    {
        float t = timerDuration;
        while (true)
        {
            if (t <= 0f)
            {
                ScoopBehaviour.IsTouchActive = false;
                isTimeUp = true;
                Log.Info(LevelLog.Ended(GameController.PlayingLevelNumber, currentLevelMode, "time up", collectedCubesAmount, initialCubesAmount, Time.GameTime, StateChecksum()));
                GameController.OnLevelComplete(collectedCubesAmount);
                yield break;
            }
            t -= Time.DeltaTime;
            UIController.UpdateTimer(t);
            if (t <= timerDuration * 0.3f) UIController.TriggerTimerPanel();
            yield return null;
        }
    }

    public static void ContinueBonusLevel()
    {
        ScoopBehaviour.ResetVelocity();
        ScoopBehaviour.IsTouchActive = true;
        isTimeUp = false;
        UIController.ShowBonusGamePanel(false);
        bonusLevelCoroutine = I.StartRoutine(BonusLevelTimer(I.bonusLevelExtraTimeForAds));
    }

    public static void CheckForActiveCubes()
    {
        var triggers = logicTriggersArray;
        for (int i = 0; i < triggers.Length; i++)
            if (triggers[i].IsObjectActive()) return;
        Log.Warning("Active cube is not found. Resolving situation!");
        activeCubesAmount = 1;
        OnCubeCollected();
    }

    /// <summary>
    /// A fingerprint of the running game: every body's motion state, the counts, the level's phase,
    /// the game clock and the scoop's target. Two runs with equal checksums at a level's end played
    /// the same level the same way.
    /// </summary>
    public static ulong StateChecksum()
    {
        ulong h = I.GameObject.Scene.Physics.StateChecksum();
        h = Checksum.Add(h, GameController.PlayingLevelNumber);
        h = Checksum.Add(h, (int)currentLevelMode);
        h = Checksum.Add(h, activeCubesAmount);
        h = Checksum.Add(h, collectedCubesAmount);
        h = Checksum.Add(h, initialCubesAmount);
        h = Checksum.Add(h, (AbsorbEverythingActive ? 1 : 0) | (ScoopBehaviour.IsTouchActive ? 2 : 0));
        h = Checksum.Add(h, MaxDistanceFromCubeToAbsorber);
        h = Checksum.Add(h, Time.GameTime);
        var target = ScoopBehaviour.TargetPosition;
        h = Checksum.Add(Checksum.Add(h, target.X), target.Z);
        return h;
    }

    /// <summary>Developer hook: plays the level-complete animation of the pile.</summary>
    public void Test() => PlayLevelCompleteAnimation();
}
