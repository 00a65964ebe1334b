/*
 * Checks that game state reached through static members, such as LevelController.Phase, belongs to
 * the current scene of the current thread. The tests build games with TestGame, change their state
 * and then look at it from another scene, a later game or another thread. Order matters in them:
 * the static members answer for whichever scene was made current last, so a scene must be current
 * before its state is read.
 */
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Flow;

/// <summary>The controllers' state belongs to their scene: a new scene starts fresh, and another thread's game is its own.</summary>
public class SceneStateTests
{
    [Fact]
    public void A_new_scene_starts_fresh_and_the_old_one_keeps_its_own()
    {
        using var game = new TestGame();
        // Three changes that a new scene must not inherit: the level is playing, the sweep is on
        // and one cube is collected.
        game.Tap();
        LevelController.AbsorbEverything();
        TestGame.Cube(0).EnterTrigger(LevelController.AbsorberCollider);
        var old = game.Scene;

        game.Start(TestGame.DefaultLevels());
        Assert.NotSame(old, Scene.Current);
        Assert.Equal(LevelPhase.Ready, LevelController.Phase);
        Assert.False(LevelController.AbsorbEverythingActive);
        Assert.Empty(CubeBehaviour.absorbedCubesList);
        Assert.Equal(0, LevelController.CollectedCubesAmount);

        // From here the same static members answer for the old scene again, with the values it had
        // when it was left.
        old.MakeCurrent();
        Assert.Equal(LevelPhase.Playing, LevelController.Phase);
        Assert.True(LevelController.AbsorbEverythingActive);
        Assert.Single(CubeBehaviour.absorbedCubesList);
        Assert.Equal(1, LevelController.CollectedCubesAmount);
    }

    [Fact]
    public void Games_built_played_and_disposed_in_turn_share_nothing()
    {
        // Compares by identity, so two objects that count as equal are not mistaken for one shared
        // object.
        var earlier = new HashSet<object>(ReferenceEqualityComparer.Instance);
        PhysicsWorld? lastWorld = null;
        // A normal, a bonus and a drawing level, each from a cold start, played by the built-in player.
        foreach (int level in new[] { 1, 5, 10, 1 })
        {
            var game = new TestGame(storeLevel: level);
            var scene = game.Scene;
            // The condition is never true, so the player runs for the full 240 frames.
            game.FramesUntil(new PlayerBot(), () => false, 240);

            // Copied into a list of its own, so the objects can still be added to the earlier ones
            // after the game is disposed.
            var own = new List<object>(scene.Objects);
            own.AddRange(scene.Graphics.Cameras);
            own.AddRange(scene.Graphics.Lights);
            own.AddRange(scene.UI.Canvases);
            own.Add(scene.Get<LevelController>());
            own.Add(scene.Get<UIController>());
            own.Add(scene.Get<ScoopBehaviour>());
            own.Add(scene.Get<DrawController>());
            Assert.DoesNotContain(own, earlier.Contains);
            Assert.All(scene.Objects, o => Assert.Same(scene, o.Scene));
            Assert.Same(scene.Get<LevelController>(), scene.Find("Controllers")!.GetComponent<LevelController>());
            // Null on the first pass, when no game came before.
            Assert.True(lastWorld == null || lastWorld.IsDisposed);

            game.Dispose();
            Assert.True(scene.Physics.IsDisposed);
            lastWorld = scene.Physics;
            // Added only after the check above, since otherwise the game would be compared with
            // itself.
            foreach (var o in own) earlier.Add(o);
        }
    }

    [Fact]
    public void A_game_played_on_another_thread_leaves_this_threads_game_alone()
    {
        using var game = new TestGame();
        game.Tap();
        Exception? failure = null;
        // An exception that leaves a thread's method ends the process, so a failed assertion is
        // caught here and handed to the test's thread, which reads it after Join.
        var other = new Thread(() =>
        {
            try
            {
                using var second = new TestGame(storeLevel: 3);
                second.Tap();
                TestGame.AbsorbAll();
                Assert.Equal(LevelPhase.Won, LevelController.Phase);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        other.Start();
        other.Join();

        Assert.Null(failure);
        Assert.Same(game.Scene, Scene.Current);
        Assert.Equal(LevelPhase.Playing, LevelController.Phase);
        Assert.Equal(1, GameController.PlayingLevelNumber);
        Assert.Equal(0, LevelController.CollectedCubesAmount);
    }
}
