/*
 * Checks that the background texture follows the level number in a cycle of four, both when a game
 * starts at a stored level and when a level is skipped.
 */
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.Flow;

public class BackgroundTests
{
    /// <summary>
    /// The index is the level number modulo 4: level 10 gives 2, and level 8 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(8, 0)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    public void Each_level_shows_the_background_of_its_number_in_turn(int level, int texture)
    {
        using var game = new TestGame(TestGame.DefaultLevels(), storeLevel: level);
        var colours = game.Scene.Find("Controllers")!.GetComponent<ColorsController>()!;
        Assert.Equal(4, colours.backgroundTextures.Length);
        Assert.Same(colours.backgroundTextures[texture], colours.backgroundMaterial.MainTexture);
    }

    [Fact]
    public void The_next_level_brings_the_next_background()
    {
        using var game = new TestGame();
        var colours = game.Scene.Find("Controllers")!.GetComponent<ColorsController>()!;
        // A new game starts at level 1, so the skip leads to level 2 and texture 2.
        GameController.SkipLevel();
        Assert.Same(colours.backgroundTextures[2], colours.backgroundMaterial.MainTexture);
    }
}
