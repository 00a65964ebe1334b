using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The drawing's pixels seen as four floats each (red, green, blue, alpha: a colour's own order),
/// for the build's loops over every pixel. Code compiled ahead of time cannot inline a colour's
/// alpha getter, which lives in the platform's assembly, and would call it once a pixel; a float
/// of the number type is read in place.
/// </summary>
internal static class PixelChannels
{
    /// <summary>The first pixel of <paramref name="pixels"/>, its alpha in W.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref Vector4 First(Color[] pixels) => ref Unsafe.As<Color, Vector4>(ref MemoryMarshal.GetArrayDataReference(pixels));
}
