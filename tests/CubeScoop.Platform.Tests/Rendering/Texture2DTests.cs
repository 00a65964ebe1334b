/*
 * Checks that a texture stores and returns the same pixels whether it keeps them as float colours
 * or as 8-bit ones, by running one test over both kinds.
 */
namespace CubeScoop.Platform.Tests.Rendering;

public class Texture2DTests
{
    /// <summary>Either way of keeping pixels reads and writes through every call in the other's terms.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pixels_read_and_write_the_same_whichever_way_they_are_kept(bool thirtyTwoBit)
    {
        var texture = new Texture2D(2, 2, "t", thirtyTwoBit);
        var colour = new Color32(200, 100, 50, 255).ToColor();
        texture.SetPixel(1, 1, colour);
        Assert.Equal(colour, texture.GetPixel(1, 1));
        // Pixels run row by row, so (1, 1) in a texture two wide is index 1 * 2 + 1 = 3.
        Assert.Equal(colour, texture.GetPixels()[3]);
        var bytes = new Color32[4];
        texture.GetPixels32(bytes);
        Assert.Equal(new Color32(200, 100, 50, 255), bytes[3]);

        texture.SetPixels32([new Color32(0, 0, 255, 255), default, default, default]);
        Assert.Equal(new Color(0, 0, 1, 1), texture.GetPixel(0, 0));
        Assert.Equal(thirtyTwoBit, texture.IsThirtyTwoBit);
        // Only the array the texture really keeps may be read, and the error must name that one.
        var wrong = Assert.Throws<InvalidOperationException>(() => thirtyTwoBit ? (object)texture.Pixels : texture.Pixels32);
        Assert.Contains(thirtyTwoBit ? "Pixels32" : "Pixels", wrong.Message);
    }
}
