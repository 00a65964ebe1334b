/*
 * Checks the life of a single cube: at rest, released by the scoop, pulled by the absorber,
 * resting on the pile or flying in and vanishing. The tests call EnterTrigger with the scoop's or
 * the absorber's collider instead of steering the scoop, then read the cube's state, body,
 * material, sounds and haptic pulses. The order of these calls matters, as a cube answers a
 * trigger according to the state it is in. Sounds are throttled, so tests that count them first
 * let 0.2 s pass.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

public class CubeBehaviourTests
{
    /// <summary>
    /// The index follows the order of the items in the level, which tests with differing items rely
    /// on.
    /// </summary>
    private static CubeBehaviour Cube(int i) => (CubeBehaviour)LevelController.LogicTriggers[i];
    private static Collider AbsorberCollider => LevelController.AbsorberCollider;
    /// <summary>
    /// Found by name in the game's scene, so it belongs to that game.
    /// </summary>
    private static Collider ScoopTrigger(TestGame game) =>
        game.Scene.Find("ScoopTrigger")!.GetComponent<BoxCollider>()!;

    [Fact]
    public void A_resting_cube_stays_kinematic_until_the_scoop_reaches_it()
    {
        using var game = new TestGame();
        game.Tap();
        game.Seconds(0.2f); // past the pick sound's first throttle window
        var cube = Cube(0);
        Assert.True(cube.rigidbodyRef.IsKinematic);
        // The count is taken before and compared as a difference, so pulses from earlier play do
        // not matter.
        int pulses = Haptics.PulseCount;
        cube.EnterTrigger(ScoopTrigger(game));
        Assert.False(cube.rigidbodyRef.IsKinematic);
        Assert.Equal(CubeState.Loose, cube.State);
        Assert.Equal(pulses + 1, Haptics.PulseCount); // the pick sound played
    }

    [Fact]
    public void A_cube_is_collected_once_joins_the_pile_and_rests_after_two_seconds()
    {
        using var game = new TestGame();
        game.Tap();
        game.Seconds(0.2f); // past the collect sound's first throttle window
        var cube = Cube(0);
        cube.EnterTrigger(AbsorberCollider);
        // The second entry is deliberate: the count below stays at 1 and a single collect sound
        // plays.
        cube.EnterTrigger(AbsorberCollider);
        Assert.Equal(1, LevelController.CollectedCubesAmount);
        Assert.Equal(Layers.NameToLayer("Absorber"), cube.GameObject.Layer);
        Assert.False(cube.IsObjectActive());
        Assert.Equal(CubeState.PulledFromRest, cube.State);
        Assert.Contains(cube, CubeBehaviour.absorbedCubesList);
        Assert.Single(QuickSoundsController.CollectSources, s => s.IsPlaying);
        // With the next wait this brackets the two seconds: still pulled at 1.9 s, at rest by 2.05
        // s.
        game.Seconds(1.9f);
        Assert.False(cube.rigidbodyRef.IsKinematic); // still pulled onto the pile
        Assert.Equal(CubeState.PulledFromRest, cube.State);
        game.Seconds(0.15f);
        Assert.True(cube.rigidbodyRef.IsKinematic);
        Assert.Equal(CubeState.Piled, cube.State);
        Assert.True(cube.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(15, false)]
    public void Cubes_dissolve_only_while_more_than_fifteen_are_active(int cubes, bool dissolves)
    {
        var levels = new List<Level> { TestGame.Cubes(cubes), TestGame.Cubes(3) };
        using var game = new TestGame(levels);
        // A chance of 1 takes the luck out of it, leaving the number of active cubes to decide: 20
        // is above fifteen, 15 is not.
        game.Level.cubesDissolveChance = 1f;
        game.Tap();
        var cube = Cube(0);
        cube.EnterTrigger(AbsorberCollider);
        Assert.Equal(!dissolves, cube.GameObject.ActiveSelf);
        // A cube counts as collected whether it dissolves or joins the pile.
        Assert.Equal(1, LevelController.CollectedCubesAmount);
    }

    [Fact]
    public void Cubes_absorbed_during_the_sweep_are_pulled_with_less_force()
    {
        using var game = new TestGame();
        game.Tap();
        LevelController.AbsorbEverything();
        Cube(0).EnterTrigger(AbsorberCollider);
        Assert.True(Cube(0).PulledGently);
    }

    [Fact]
    public void Falling_cubes_are_released_at_the_start_and_distant_explosions_only_free_the_body()
    {
        // The blast point, at z = 70, is far from the cube at z = -3, so the cube is freed but
        // gets no push. The second cube's point is close and lower, y = -1 against 0.33, so its
        // push has an upward part.
        var far = new ItemSave(Item.Cube, ItemBehaviour.Explosion, new Vector3(0f, 0.33f, -3f), Vector3.Zero, new Vector3(0.5f),
            Color.White, new Vector3(0f, 0f, 70f));
        var near = new ItemSave(Item.Cube, ItemBehaviour.Explosion, new Vector3(2f, 0.33f, -3f), Vector3.Zero, new Vector3(0.5f),
            Color.White, new Vector3(0f, -1f, -3f));
        var levels = new List<Level> { new([far, near]), TestGame.Cubes(3, behaviour: ItemBehaviour.Falling) };
        using var game = new TestGame(levels);
        game.Tap();
        Assert.False(Cube(0).rigidbodyRef.IsKinematic);
        var still = Cube(0).rigidbodyRef.Velocity;
        Assert.Equal(0f, still.X, 3);
        Assert.Equal(0f, still.Z, 3);
        Assert.True(still.Y > -1f, "only gravity acts on it");
        Assert.True(Cube(1).rigidbodyRef.Velocity.Y > 1f);

        // The second level holds falling cubes. Loading it leaves them held; the first touch sets
        // them free.
        GameController.SkipLevel();
        Assert.True(Cube(0).rigidbodyRef.IsKinematic);
        game.Tap();
        Assert.False(Cube(0).rigidbodyRef.IsKinematic);
    }

    /// <summary>
    /// A cube lifted well above the field enters the absorber; its speed across the field after a
    /// frame's physics step, free of floor contact, measures the pull.
    /// </summary>
    private static float PullSpeed(bool duringSweep, bool flyIn)
    {
        // Uses a new game for each measurement, so an earlier pull cannot add to the speed.
        using var game = new TestGame();
        game.Tap();
        var cube = Cube(0);
        cube.rigidbodyRef.Position += new Vector3(0f, 8f, 0f);
        if (duringSweep) LevelController.AbsorbEverything();
        cube.EnterTrigger(AbsorberCollider);
        // Comes after the entry, because a cube flies in from the pile it has joined.
        if (flyIn) cube.FlyIn();
        game.Frames(1);
        Assert.True(cube.GameObject.ActiveSelf);
        var v = cube.rigidbodyRef.Velocity;
        // Leaves out Y, where gravity acts, so only the sideways pull is measured.
        return new Vector2(v.X, v.Z).Length();
    }

    [Theory]
    [InlineData(true, false, 0.3f)]
    [InlineData(false, true, 3f)]
    [InlineData(true, true, 0.9f)]
    public void The_pull_is_weaker_for_cubes_taken_by_the_sweep_and_stronger_for_flying_ones(bool duringSweep, bool flyIn, float factor)
    {
        // The plain pull is the unit for the others. The two effects multiply: 0.3 for the sweep
        // times 3 for flying gives 0.9.
        float plain = PullSpeed(false, false);
        // Guards the division below: with hardly any plain speed the ratio would mean nothing.
        Assert.True(plain > 1f, $"the plain pull moves the cube ({plain})");
        Assert.Equal(factor, PullSpeed(duringSweep, flyIn) / plain, 2);
    }

    [Fact]
    public void An_absorbed_cube_takes_the_absorbed_colours_as_they_are()
    {
        using var game = new TestGame();
        game.Tap();
        Cube(0).EnterTrigger(AbsorberCollider);
        game.Frames(1);
        var material = Cube(0).graphicsRenderer.Material;
        Assert.Equal(TestGame.AbsorbedColor, material.GetColor("_BaseColor"));
        Assert.Equal(TestGame.AbsorbedEmission, material.GetColor("_EmissionColor"));
        // The second cube keeps its own colour, so the change must not reach a material shared
        // between cubes.
        Assert.Equal(new Color(0.2f, 0.1f, 0.4f, 0.4f), Cube(1).graphicsRenderer.Material.GetColor("_BaseColor"));
    }

    [Theory]
    [InlineData(true, 2)] // its own pulse and the collect sound's
    [InlineData(false, 0)]
    public void A_flying_cube_vanishes_within_a_second_with_a_collect_sound_and_pulses_with_vibration(bool vibration, int pulses)
    {
        using var game = new TestGame();
        game.Tap();
        var cube = Cube(0);
        cube.EnterTrigger(AbsorberCollider);
        // Longer than the two seconds a cube is pulled, so it starts from rest on the pile.
        game.Seconds(2.5f); // resting on the pile, its collect sound long over
        Assert.DoesNotContain(QuickSoundsController.CollectSources, s => s.IsPlaying);
        // Set after the entry, so the pulses of that earlier collection do not depend on the case;
        // the count is taken next.
        GameSettings.Vibration.Value = vibration;
        int before = Haptics.PulseCount;

        cube.FlyIn();
        // 62 frames are one second at 60 a second, with two to spare.
        Assert.True(game.FramesUntil(() => !cube.GameObject.ActiveSelf, 62), "gone within a second");
        Assert.Equal(before + pulses, Haptics.PulseCount);
        Assert.Single(QuickSoundsController.CollectSources, s => s.IsPlaying);
        Assert.True(cube.rigidbodyRef.IsKinematic);
    }

    [Fact]
    public void A_collected_cube_spreads_the_pile_one_second_after_it_entered()
    {
        ItemSave At(float x, float z) => new(Item.Cube, ItemBehaviour.Normal, new Vector3(x, 0.33f, z), Vector3.Zero, new Vector3(0.5f),
            Color.White, Vector3.Zero);
        using var game = new TestGame([new Level([At(6f, -12f), At(-6f, -12f)]), TestGame.Cubes(3)]);
        // The area around the pile is wider than the smallest absorber, so any spread shows.
        game.Level.absorbingAreaRadius = 3f;
        // Keeps the sweep from starting, which would widen the absorber for another reason.
        game.Level.absorbEverythingAnimationPileSize = 1000f;
        // Loads the level again, so that it starts with the settings just changed.
        GameController.Restart();
        game.Tap();
        Assert.Equal(LevelController.MinAbsorberSize, LevelController.AbsorberCollider.Radius);
        Cube(0).EnterTrigger(AbsorberCollider);
        // Nothing may have changed at 0.95 s; the check after the next wait, at 1.05 s, must see
        // the spread.
        game.Seconds(0.95f);
        Assert.Equal(0f, LevelController.MaxDistanceFromCubeToAbsorber);
        Assert.Equal(LevelController.MinAbsorberSize, LevelController.AbsorberCollider.Radius);

        game.Seconds(0.1f);
        float spread = LevelController.MaxDistanceFromCubeToAbsorber;
        Assert.True(spread > 0f);
        // The radius is the spread plus the area of 3 set above.
        Assert.Equal(spread + 3f, LevelController.AbsorberCollider.Radius, 4);
    }

    /// <summary>
    /// The absorber's and the scoop's trigger events of one step both reach a cube: one swallowed
    /// straight from rest is still released by the scoop (with its pick sound) and then pulled on.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_cube_swallowed_from_rest_is_released_by_the_scoop_in_the_same_step(bool releasedBefore, int pickSounds)
    {
        using var game = new TestGame();
        game.Tap();
        var cube = Cube(0);
        // Decides the cube's path: released first, it goes from Loose to Pulled when swallowed;
        // otherwise it is PulledFromRest until the scoop's trigger moves it on to Pulled.
        if (releasedBefore) cube.EnterTrigger(ScoopTrigger(game));
        game.Seconds(0.2f); // past the pick sound's throttle window
        cube.EnterTrigger(AbsorberCollider);
        // Counted just before the scoop's trigger, so only a pick sound started by that call makes
        // a difference.
        int playing = QuickSoundsController.PickSources.Count(s => s.IsPlaying);
        cube.EnterTrigger(ScoopTrigger(game));
        Assert.Equal(playing + pickSounds, QuickSoundsController.PickSources.Count(s => s.IsPlaying));
        Assert.Equal(CubeState.Pulled, cube.State);
        Assert.False(cube.rigidbodyRef.IsKinematic);
    }

    [Fact]
    public void A_released_cube_ignores_the_scoops_trigger()
    {
        // Falling cubes are set free by the first touch, so they are Loose without the scoop
        // having reached them.
        using var game = new TestGame([TestGame.Cubes(3, behaviour: ItemBehaviour.Falling), TestGame.Cubes(3)]);
        game.Tap();
        game.Seconds(0.2f);
        Assert.Equal(CubeState.Loose, Cube(0).State);
        int pulses = Haptics.PulseCount;
        Cube(0).EnterTrigger(ScoopTrigger(game));
        // Neither a pulse nor a pick sound follows, as the scoop releases only cubes that have not
        // been released yet.
        Assert.Equal(pulses, Haptics.PulseCount);
        Assert.DoesNotContain(QuickSoundsController.PickSources, s => s.IsPlaying);
    }
}
