using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.Flow;

public class BackgroundTests
{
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
        Assert.Equal(4, BackgroundTextures.Count);
        Assert.Equal(texture, colours.ShownBackground);
        Assert.Same(colours.backgroundTexture, colours.backgroundMaterial.MainTexture);
        Assert.Equal(Painted(texture), colours.backgroundTexture.Pixels);
    }

    [Fact]
    public void The_next_level_brings_the_next_background()
    {
        using var game = new TestGame();
        var colours = game.Scene.Find("Controllers")!.GetComponent<ColorsController>()!;
        int version = colours.backgroundTexture.Version;
        GameController.SkipLevel();
        Assert.Equal(2, colours.ShownBackground);
        Assert.Equal(Painted(2), colours.backgroundTexture.Pixels);
        // Painted again, so the window uploads the new pixels.
        Assert.True(colours.backgroundTexture.Version > version);
    }

    private static Color[] Painted(int index)
    {
        var texture = BackgroundTextures.Make();
        BackgroundTextures.Paint(texture, index);
        return texture.Pixels;
    }
}
