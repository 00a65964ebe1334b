using System.Collections;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>Collection, absorber growth, absorb-everything, the countdown and the end of a level.</summary>
public sealed partial class LevelController
{
    private readonly Action<float> onSweepStep;
    private VanishClock vanishClock = new();

    public static void OnCubeCollected() => I.CubeCollected();

    public static void OnNewMaxDistanceToAbsorber(float distance) => I.NewMaxDistanceToAbsorber(distance);

    public static void AbsorbEverything() => I.StartSweep();

    public static void PlayLevelCompleteAnimation() => I.PlayCompleteAnimation();

    public static IEnumerator BonusLevelTimer(float timerDuration) => I.Countdown(timerDuration);

    public static void ContinueBonusLevel() => I.ContinueCountdown();

    public static void CheckForActiveCubes() => I.CheckActiveCubes();

    /// <summary>
    /// A fingerprint of the running game: every body's motion state, the counts, the level's phase,
    /// the game clock and the scoop's target. Two runs with equal checksums at a level's end played
    /// the same level the same way.
    /// </summary>
    public static ulong StateChecksum() => I.Checksum();

    private void CubeCollected()
    {
        activeCubesAmount--;
        // The score of a special level is what was collected before the time ran out; what the
        // absorber still swallows after that (its sweep goes on) leaves every shown count alone.
        bool counts = phase != LevelPhase.TimeUp;
        if (counts) collectedCubesAmount++;
        QuickSoundsController.PlayCollectSound();
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug($"collected: frame={Time.FrameCount} count={collectedCubesAmount}");
        if (currentLevelMode != LevelMode.Normal)
        {
            if (counts) UIController.UpdateCubesCollected(collectedCubesAmount);
        }
        else
            UIController.UpdateLevelProgress((initialCubesAmount - activeCubesAmount) / (float)initialCubesAmount);
        if (activeCubesAmount > 0) return;

        if (currentLevelMode == LevelMode.Normal)
        {
            SetPhase(LevelPhase.Won);
            LogEnd("won");
            GameController.OnLevelComplete();
            return;
        }
        Schedule(Sweeping ? 0.6f : 0f, spawnNextRandomLayoutAction);
    }

    /// <summary>A fresh layout for a cleared special level; one that cannot be set up gives way to another draw.</summary>
    private void SpawnNextRandomLayout()
    {
        for (int draw = 0; draw < 3; draw++)
            if (Spawn(GameController.GetNextRandomBonusLevel(), true)) return;
    }

    private void NewMaxDistanceToAbsorber(float distance)
    {
        maxDistanceFromCubeToAbsorber = distance;
        float minimum = MinAbsorber;
        float radius = ClampRule.Apply(distance + AbsorbingRadius, minimum, maxAbsorberSize);
        absorberCollider.Radius = radius;
        float fraction = Math.Clamp((radius - minimum) / 25f, 0f, 1f);
        absorbingOriginHeight = maxAbsorberOriginHeight * fraction;
        if (!Sweeping && maxDistanceFromCubeToAbsorber >= SweepPileSize)
            StartSweep();
    }

    private void StartSweep()
    {
        // A sweep under way gives way to the new one, as a new tween would take over from it.
        GameObject.Scene.Tweens.Restart(absorbEverythingTween, absorberCollider.Radius - AbsorbingRadius, 80f - AbsorbingRadius, 5f);
    }

    private void SweepStep(float v) => NewMaxDistanceToAbsorber(v);

    /// <summary>The pile's cubes fly in or vanish; past the most the animation shows, the oldest all fly in.</summary>
    private void PlayCompleteAnimation()
    {
        // A clock still counting for an earlier animation keeps counting for that one.
        if (vanishClock.IsRunning) vanishClock = new VanishClock();
        var clock = vanishClock;
        var list = absorbedCubes;
        int c = list.Count;
        clock.Begin();
        if (c > MAX_ABSORB_AMOUNT)
        {
            for (int i = 0; i < c; i++)
            {
                if (i < c - MAX_ABSORB_AMOUNT) list[i].FlyIn();
                else list[i].VanishAfter(clock);
            }
        }
        else
        {
            for (int i = 0; i < c; i++) list[i].PlayAbsorbedAnimation(clock);
        }
        clock.Start();
    }

    private IEnumerator Countdown(float timerDuration)
    {
        float t = timerDuration;
        while (true)
        {
            if (t <= 0f)
            {
                SetPhase(LevelPhase.TimeUp);
                LogEnd("time up");
                GameController.OnLevelComplete(collectedCubesAmount);
                yield break;
            }
            t -= Time.DeltaTime;
            UIController.UpdateTimer(t);
            if (t <= timerDuration * 0.3f) UIController.TriggerTimerPanel();
            yield return null;
        }
    }

    private void ContinueCountdown()
    {
        ScoopBehaviour.ResetVelocity();
        SetPhase(LevelPhase.Playing);
        UIController.ShowBonusGamePanel(false);
        bonusLevelCoroutine = StartRoutine(Countdown(bonusLevelExtraTimeForAds));
    }

    private void CheckActiveCubes()
    {
        var triggers = logicTriggersArray;
        for (int i = 0; i < triggers.Length; i++)
            if (triggers[i].IsObjectActive()) return;
        Log.Warning("Active cube is not found. Resolving situation!");
        activeCubesAmount = 1;
        CubeCollected();
    }

    /// <summary>
    /// The level's end line. The checksum is taken whether or not the line is heard (taking it
    /// settles the physics); the line is formatted only when heard.
    /// </summary>
    private void LogEnd(string result)
    {
        ulong checksum = Checksum();
        if (Log.Hears(LogLevel.Info))
            Log.Info(LevelLog.Ended(GameController.PlayingLevelNumber, currentLevelMode, result, collectedCubesAmount, initialCubesAmount, Time.GameTime, checksum));
    }

    private ulong Checksum()
    {
        ulong h = GameObject.Scene.Physics.StateChecksum();
        h = Platform.Checksum.Add(h, GameController.PlayingLevelNumber);
        h = Platform.Checksum.Add(h, (int)currentLevelMode);
        h = Platform.Checksum.Add(h, activeCubesAmount);
        h = Platform.Checksum.Add(h, collectedCubesAmount);
        h = Platform.Checksum.Add(h, initialCubesAmount);
        h = Platform.Checksum.Add(h, (Sweeping ? 1 : 0) | (phase == LevelPhase.Playing ? 2 : 0));
        h = Platform.Checksum.Add(h, maxDistanceFromCubeToAbsorber);
        h = Platform.Checksum.Add(h, Time.GameTime);
        var target = ScoopBehaviour.TargetPosition;
        h = Platform.Checksum.Add(Platform.Checksum.Add(h, target.X), target.Z);
        return h;
    }

    /// <summary>Developer hook: plays the level-complete animation of the pile.</summary>
    public void Test() => PlayCompleteAnimation();
}
