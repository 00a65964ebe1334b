/*
 * Checks what the game looks like once a level has been laid out: pooled cubes, their scale and
 * colours, the absorber's sizes, the bonus countdown and the drawn scoop. Constructing a TestGame
 * already loads a level, the first one or that given as storeLevel, so state that must exist
 * during loading is set up before it. Later loads go through LevelController directly or through
 * GameController's restart and skip. Much of what is asserted is static state on the controllers,
 * read after a tap or after a stretch of game time.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Game.Tests.ExtrudonTests;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

public class LevelLoadingTests
{
    [Fact]
    public void Loading_returns_the_previous_layout_to_the_pools_and_spawns_at_1_3_times_the_scale()
    {
        using var game = new TestGame([TestGame.Cubes(6), TestGame.Cubes(3), TestGame.Cubes(2)]);
        var pool = LevelController.ItemsPools[(int)Item.Cube]!;
        // Six objects for the six cubes of level 1; this is the count that must not change below.
        Assert.Equal(6, pool.Count);
        var first = (CubeBehaviour)LevelController.LogicTriggers[0];
        // Puts a cube in the static list by hand, so that the empty list after the load shows that
        // loading clears it.
        CubeBehaviour.absorbedCubesList.Add(first);

        LevelController.LoadLevel(LevelsDatabase.GetLevelByNumber(2), LevelMode.Normal);

        Assert.Equal(6, pool.Count); // reused, not grown
        // Pool size alone cannot tell used objects from returned ones: of the six, three must be
        // active for level 2 and three switched off.
        int active = 0;
        foreach (var go in pool.Objects) if (go.ActiveSelf) active++;
        Assert.Equal(3, active);
        Assert.Empty(CubeBehaviour.absorbedCubesList);
        Assert.Equal(3, LevelController.InitialCubesAmount);
        foreach (var trigger in LevelController.LogicTriggers)
        {
            var cube = (CubeBehaviour)trigger;
            // 0.65 is 1.3 times a saved scale of 0.5.
            Assert.Equal(new Vector3(0.65f), cube.Transform.LocalScale);
            Assert.True(cube.rigidbodyRef.IsKinematic);
            Assert.Equal(Layers.NameToLayer("Cube"), cube.GameObject.Layer);
        }
    }

    [Theory]
    [InlineData(1e-12f, "Inertia matrix is not invertible")]
    [InlineData(1e10f, "The proxy's bounding box is too large")]
    public void A_layout_the_physics_refuses_is_reported_and_skipped_and_its_cubes_serve_the_next_level(float scale, string problem)
    {
        // Capture has to start before the game is built, because level 1 is loaded, refused and
        // logged inside the constructor.
        using var log = new LogCapture();
        static ItemSave Cube(float scale, float y, ItemBehaviour behaviour) =>
            new(Item.Cube, behaviour, new Vector3(0f, y, -3f), Vector3.Zero, new Vector3(scale), Color.White, Vector3.Zero);
        // The good cube comes first, so the refusal strikes when part of the layout has already
        // been handled.
        var refused = new Level([Cube(0.5f, 0.33f, ItemBehaviour.Normal), Cube(scale, 0.33f, ItemBehaviour.Normal)]);
        // These cubes start in the air and falling, so reaching the floor shows that their bodies
        // really take part in the physics.
        var next = new Level([Cube(0.5f, 3f, ItemBehaviour.Falling), Cube(0.5f, 5f, ItemBehaviour.Falling)]);

        using var game = new TestGame([refused, next, TestGame.Cubes(2)]);

        // No call in the test moves the game on; it reaches level 2 by itself during construction.
        Assert.Equal(2, GameController.CurrentLevelNumber);
        Assert.Contains(log.At(LogLevel.Error), l => l.StartsWith("the layout of level 1 cannot be set up: " + problem));
        Assert.Contains("level 1 is skipped; going on with level 2", log.At(LogLevel.Error));
        Assert.Equal(2, LevelController.InitialCubesAmount);
        game.Tap();
        game.Seconds(2f);
        // The pooled object that carried the refused shape falls and lands like the other one.
        foreach (var trigger in LevelController.LogicTriggers)
            Assert.InRange(((CubeBehaviour)trigger).Transform.Position.Y, 0.2f, 1.2f);
    }

    [Fact]
    public void Cube_colours_are_forty_and_sixty_percent_of_the_level_colour()
    {
        using var game = new TestGame();
        var cube = (CubeBehaviour)LevelController.LogicTriggers[0];
        var material = cube.graphicsRenderer.Material;
        // With a level colour of (0.5, 0.25, 1, 1), 40 percent gives (0.2, 0.1, 0.4, 0.4) and 60
        // percent gives the emission below; alpha is scaled along with the rest.
        Assert.Equal(new Color(0.2f, 0.1f, 0.4f, 0.4f), material.GetColor("_BaseColor"));
        Assert.Equal(new Color(0.3f, 0.15f, 0.6f, 0.6f), material.GetColor("_EmissionColor"));
        // Two cubes of the same level must not share a material, or colouring one would colour the
        // other.
        Assert.NotSame(material, ((CubeBehaviour)LevelController.LogicTriggers[1]).graphicsRenderer.Material);
    }

    [Theory]
    [InlineData(LevelMode.Normal, false, 2.0f, 5.0f)]
    [InlineData(LevelMode.BigScoop, false, 3.0f, 5.5f)]
    [InlineData(LevelMode.Drawing, false, 3.0f, 5.5f)]
    [InlineData(LevelMode.BigScoop, true, 2.3f, 5.15f)]
    [InlineData(LevelMode.Normal, true, 2.3f, 5.15f)]
    public void The_absorber_sizes_follow_the_mode_and_the_special_build(LevelMode mode, bool specialBuild, float smallest, float aroundPile)
    {
        // With a minimum of 2 and a margin of 1, normal mode gives 2 and 4 + 1 = 5. The bonus
        // factor of 1.5 gives 3 and 4 + 1.5 = 5.5, for drawing levels too. In the special build
        // both values grow by 15 percent whatever the mode: 2.3 and 4 + 1.15 = 5.15.
        using var game = new TestGame();
        var scene = game.Level;
        // A level controller authored with these sizes and build flag, in place of the scene's.
        game.Scene.CreateObject("Controllers of the build").AddComponent<LevelController>(c =>
        {
            c.minAbsorberSize = 2f;
            c.absorbingAreaRadius = 1f;
            c.absorbingAreaRadiusMultiplierForBonusLevels = 1.5f;
            c.absorbEverythingAnimationPileSize = 100f;
            c.maxAbsorberSize = scene.maxAbsorberSize;
            c.specialBuild = specialBuild;
            (c.topBorder, c.bottomBorder, c.rightBorder, c.leftBorder) = (scene.topBorder, scene.bottomBorder, scene.rightBorder, scene.leftBorder);
            c.absorberCollider = scene.absorberCollider;
        });
        LevelController.LoadLevel(LevelsDatabase.GetLevelByNumber(1), mode);
        // Straight after loading no pile has been reported, so the radius is the smallest one; the
        // 4 is the number of decimals compared.
        Assert.Equal(smallest, LevelController.AbsorberCollider.Radius, 4);
        LevelController.OnNewMaxDistanceToAbsorber(4f); // a pile 4 units across
        Assert.Equal(aroundPile, LevelController.AbsorberCollider.Radius, 4);
    }

    [Fact]
    public void Bonus_panel_and_timer_start_0_32_s_after_the_first_touch()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        Assert.True(UIController.isBonusMenuOpened);
        game.Tap();
        Assert.True(ScoopBehaviour.IsTouchActive);
        // Touch is live at once while the countdown waits: still null at 0.2 s, running at 0.4 s,
        // on either side of 0.32 s.
        Assert.Null(LevelController.BonusLevelCoroutine);
        game.Seconds(0.2f);
        Assert.Null(LevelController.BonusLevelCoroutine);
        game.Seconds(0.2f);
        Assert.True(LevelController.BonusLevelCoroutine!.IsRunning);
    }

    [Fact]
    public void A_retry_during_the_0_32_s_wait_starts_no_old_timer()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        game.Tap();
        GameController.Restart();
        // One second is well past the 0.32 s wait, so a delayed start that survived the restart
        // would show up here.
        game.Seconds(1f);
        Assert.Null(LevelController.BonusLevelCoroutine);
        Assert.False(ScoopBehaviour.IsTouchActive);
    }

    [Fact]
    public void A_retry_during_the_countdown_stops_the_old_one()
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: 5);
        game.Level.bonusLevelDuration = 3f;
        game.Tap();
        // About 0.32 s of waiting and 1.68 s of countdown pass, which leaves some 1.3 s of the 3 s
        // to run.
        game.Seconds(2f);
        Assert.True(LevelController.BonusLevelCoroutine!.IsRunning);
        GameController.Restart();
        // Longer than what was left of the old countdown, so if it were still running, its time-up
        // panel would be open by now. Without a new tap the retry stays on its bonus menu.
        game.Seconds(5f);
        Assert.False(TestGame.UI.levelCompletedTimerPanel.ActiveSelf);
        Assert.True(TestGame.UI.bonusMenu.ActiveSelf);
        Assert.Equal(5, GameController.CurrentLevelNumber);
    }

    [Fact]
    public void A_drawing_level_offers_the_canvas_and_a_finished_drawing_becomes_the_scoop()
    {
        // Pads the list to at least ten levels, so that the drawing level 10 exists.
        var levels = TestGame.DefaultLevels();
        while (levels.Count < 10) levels.Add(TestGame.Cubes(4));
        using var game = new TestGame(levels, storeLevel: 10);
        var drawn = ScoopBehaviour.MeshGeneratorData.GameObject;
        Assert.True(TestGame.UI.drawingPanel.ActiveSelf);
        Assert.True(DrawController.IsDrawingEnabled);
        Assert.False(drawn.ActiveSelf);

        // The pulse count runs on across tests, so only its increase by one is checked.
        int pulses = Haptics.PulseCount;
        // The bot draws through the pointer and gets 600 frames, ten seconds at 60 a second.
        Assert.True(game.FramesUntil(new PlayerBot(), () => drawn.ActiveSelf, 600), "the drawing became the scoop");
        Assert.Equal(pulses + 1, Haptics.PulseCount);
        Assert.False(TestGame.UI.drawingPanel.ActiveSelf);
        Assert.False(DrawController.IsDrawingEnabled);
        Assert.False(ScoopBehaviour.DefaultScoopGraphicsTransform.GameObject.ActiveSelf);

        GameController.SkipLevel(); // level 11 is normal: the plain scoop is back
        Assert.False(drawn.ActiveSelf);
        Assert.True(ScoopBehaviour.DefaultScoopGraphicsTransform.GameObject.ActiveSelf);
    }
}
