using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace CubeScoop.Platform;

/// <summary>
/// The frame's clear and flush, made straight in GL where GLX has them (<see cref="GlxProcedures"/>),
/// as Raylib's own calls where not. Raylib clears colour and depth and leaves the stencil, which
/// nothing here uses: a software rasteriser keeping the stencil bits then has to read, mask and
/// write every depth sample instead of filling the buffer. A flush hands what has been drawn so far
/// to the driver without waiting for it: a software rasteriser's threads start on it while the
/// rest of the frame is put together.
/// </summary>
internal static unsafe class FrameGl
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static bool looked;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<void> flush;

    /// <summary>Colour, depth and stencil cleared, the colour to <paramref name="color"/>.</summary>
    public static void Clear(Raylib_cs.Color color)
    {
        Look();
        if (clear == null)
        {
            RL.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>Everything sent so far handed on (draw Raylib's batch first); nothing where GL's flush was not found.</summary>
    public static void Flush()
    {
        Look();
        if (flush != null) flush();
    }

    private static void Look()
    {
        if (looked) return;
        looked = true;
        clear = (delegate* unmanaged<uint, void>)GlxProcedures.Find("glClear"u8);
        flush = (delegate* unmanaged<void>)GlxProcedures.Find("glFlush"u8);
    }
}
