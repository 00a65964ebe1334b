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
        int frames = 0;
        while (GameController.CurrentLevelNumber == 1 && frames < 60 * 180)
        {
            Pointer.BeginFrame(bot.Sample());
            UISystem.RoutePointer();
            game.Scene.Tick(1f / 60f);
            frames++;
        }
        Assert.Equal(2, GameController.CurrentLevelNumber);
    }
}
