using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Play;

public class PlayerBotTests
{
    [Fact]
    public void The_bot_wins_a_small_level_through_the_pointer()
    {
        var levels = new List<Level> { TestGame.Cubes(12), TestGame.Cubes(3) };
        using var game = new TestGame(levels);
        var bot = new PlayerBot();
        Assert.True(game.FramesUntil(bot, () => GameController.CurrentLevelNumber == 2, 60 * 180));
    }
}
