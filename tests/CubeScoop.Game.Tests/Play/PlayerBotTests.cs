/*
 * Lets the built-in player work real levels through the pointer and checks that it starts play
 * properly, is not held up by cubes it cannot move, and lines up with the scoop it has.
 * FramesUntil runs frames with the bot as pointer source until a condition holds or the frame
 * limit is reached, and returns whether it held. Limits are written as 60 frames times seconds.
 * The last tests read the reach of the blade, which is what the bot's aim depends on.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

public class PlayerBotTests
{
    [Fact]
    public void The_bot_wins_a_small_level_through_the_pointer()
    {
        // The second level gives the win somewhere to lead: reaching level 2 is the sign that
        // level 1 was won.
        var levels = new List<Level> { TestGame.Cubes(12), TestGame.Cubes(3) };
        using var game = new TestGame(levels);
        var bot = new PlayerBot();
        Assert.True(game.FramesUntil(bot, () => GameController.CurrentLevelNumber == 2, 60 * 180));
    }

    /// <summary>The bot's pointer, with the frame of its first press and whether a start screen was up then.</summary>
    private sealed class Watched(PlayerBot bot) : IPointerSource
    {
        public int Frames { get; private set; }
        /// <summary>
        /// Stays at -1 until a press is seen, which also marks later presses as not the first.
        /// </summary>
        public int FirstPress { get; private set; } = -1;
        public bool StartScreenAtFirstPress { get; private set; }

        public PointerSample Sample()
        {
            // The bot's sample is passed on unchanged, so watching does not alter play.
            var sample = bot.Sample();
            if (sample.Down && FirstPress < 0)
            {
                FirstPress = Frames;
                var ui = UIController.Instance!;
                // A menu counts only when cubes have been laid out too, so a panel shown before
                // the level is loaded does not pass.
                StartScreenAtFirstPress = LevelController.LogicTriggers.Length > 0 &&
                    (ui.mainMenuPanel.ActiveInHierarchy || ui.bonusMenu.ActiveInHierarchy);
            }
            // Counted after the check, so the first sample is frame 0.
            Frames++;
            return sample;
        }
    }

    [Theory]
    [InlineData(1)]  // normal
    [InlineData(5)]  // bonus, big scoop
    [InlineData(10)] // drawing
    public void The_bot_presses_only_once_the_start_screen_is_up_and_then_starts_play(int level)
    {
        var levels = Enumerable.Range(0, 10).Select(_ => TestGame.Cubes(8)).ToList();
        var bot = new Watched(new PlayerBot());
        // The watcher goes into the constructor as well, so that frames run while the game is
        // being built are counted and a press made there is caught.
        using var game = new TestGame(levels, storeLevel: level, firstFrameSource: bot);
        Assert.True(game.FramesUntil(bot, () => ScoopBehaviour.IsTouchActive, 60 * 10), "play never started");
        // Rejects both -1, no press at all, and 0, a press on the very first sample.
        Assert.True(bot.FirstPress > 0, $"the first press came on frame {bot.FirstPress}");
        Assert.True(bot.StartScreenAtFirstPress, "the first press came before a start screen was up");
    }

    [Fact]
    public void Cubes_that_cannot_be_moved_do_not_keep_the_bot_from_the_others()
    {
        // Three cubes held fast right by the scoop's start, cheaper to go for than the three free
        // ones further up the field: trying them in turn must not stop the bot from the rest.
        var held = new[] { new Vector3(-1.5f, 0.33f, -8f), new Vector3(0f, 0.33f, -7.5f), new Vector3(1.5f, 0.33f, -8f) };
        var free = new[] { new Vector3(-5f, 0.33f, 3f), new Vector3(0f, 0.33f, 4f), new Vector3(5f, 0.33f, 3f) };
        // Held cubes go first, so their indices in LogicTriggers match those in held.
        var items = held.Concat(free).Select(p => new ItemSave(Item.Cube, ItemBehaviour.Normal, p, Vector3.Zero,
            new Vector3(0.5f), new Color(0.5f, 0.25f, 1f, 1f), Vector3.Zero)).ToArray();
        using var game = new TestGame([new Level(items), TestGame.Cubes(3)]);
        var bot = new PlayerBot();
        // Besides testing for the end, this condition pins the three cubes again whenever
        // FramesUntil evaluates it. They are made kinematic and put back in place, so they remain
        // uncollected and the goal is three cubes left, not none.
        bool Done()
        {
            for (int i = 0; i < held.Length; i++)
            {
                var cube = (CubeBehaviour)LevelController.LogicTriggers[i];
                cube.rigidbodyRef.IsKinematic = true;
                cube.Transform.Position = held[i];
            }
            return LevelController.ActiveCubesAmount == held.Length;
        }
        Assert.True(game.FramesUntil(bot, Done, 60 * 150),
            $"{LevelController.ActiveCubesAmount - held.Length} free cubes were left after 150 s");
    }

    [Fact]
    public void On_a_drawing_level_the_bot_pushes_with_the_bar_of_its_drawn_scoop()
    {
        // The drawn U's bar lies well behind the scoop's pivot: lining the pivot up behind a cube
        // as with the default blade would leave the bar short of it.
        var levels = Enumerable.Range(0, 10).Select(_ => TestGame.Cubes(8)).ToList();
        using var game = new TestGame(levels, storeLevel: 10);
        var bot = new PlayerBot();
        Assert.True(game.FramesUntil(bot, () => ScoopBehaviour.IsTouchActive, 60 * 10), "play never started");
        // A negative reach means the pushing face lies behind the pivot, here by more than one
        // unit. Checking it first makes sure the drawn shape is really in use.
        Assert.True(new BotBlade().Reach() < -1f, $"the drawn bar's face is {new BotBlade().Reach()} ahead of the pivot");
        // Eight is the whole layout; the tight limit of 25 s leaves little room for pushes that
        // miss.
        Assert.True(game.FramesUntil(bot, () => LevelController.CollectedCubesAmount >= 8, 60 * 25),
            $"only {LevelController.CollectedCubesAmount} cubes were collected in 25 s");
    }

    [Fact]
    public void The_default_blade_pushes_from_just_ahead_of_the_pivot_at_the_level_s_scale()
    {
        using var game = new TestGame();
        Assert.Equal(ScoopFactory.Thickness / 2f, new BotBlade().Reach(), 4);
        ScoopBehaviour.DefaultScoopGraphicsTransform.LocalScale = new System.Numerics.Vector3(1.6f);
        // A new BotBlade is made after the scale is changed; the reach must grow with it, to 1.6
        // times half the thickness.
        Assert.Equal(ScoopFactory.Thickness / 2f * 1.6f, new BotBlade().Reach(), 4);
    }
}
