using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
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

    /// <summary>Whether <see cref="OpaqueEight"/> may be used on this processor.</summary>
    public static bool Wide => Vector256.IsHardwareAccelerated && Bmi2.IsSupported;

    /// <summary>
    /// Which of the eight pixels from <paramref name="p"/> on have alpha at or above
    /// <paramref name="limit"/>, a bit a pixel from the lowest: the channels of two pixels at a
    /// time are compared, the sign bits gathered and every fourth (the alpha's) kept. Only where
    /// <see cref="Wide"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint OpaqueEight(ref Vector4 p, Vector256<float> limit)
    {
        ref float f = ref Unsafe.As<Vector4, float>(ref p);
        uint signs = Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref f), limit).ExtractMostSignificantBits()
            | Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref f, 8), limit).ExtractMostSignificantBits() << 8
            | Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref f, 16), limit).ExtractMostSignificantBits() << 16
            | Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref f, 24), limit).ExtractMostSignificantBits() << 24;
        return Bmi2.ParallelBitExtract(signs, 0x88888888u);
    }
}
