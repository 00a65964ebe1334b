using System.Numerics;
using System.Runtime.CompilerServices;
using CubeScoop.Platform;

namespace CubeScoop.Game.Tests.ExtrudonTests;

public class PixelChannelsTests
{
    /// <summary>The build reads alpha as the fourth float of a pixel: a colour's layout must stay red, green, blue, alpha.</summary>
    [Fact]
    public void Pixels_ReadAsFourFloats_GiveEachColoursChannelsInOrder()
    {
        Color[] pixels = [new(0.1f, 0.2f, 0.3f, 0.4f), new(0.5f, 0.6f, 0.7f, 0.8f)];

        ref Vector4 first = ref PixelChannels.First(pixels);

        Assert.Equal(Unsafe.SizeOf<Vector4>(), Unsafe.SizeOf<Color>());
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), first);
        Assert.Equal(0.8f, Unsafe.Add(ref first, 1).W);
    }
}
