using System.Runtime.InteropServices;

namespace CubeScoop.Platform;

/// <summary>
/// GL calls that Raylib has no wrapper for, asked of GLX, which the window's context came from
/// and which is loaded already. GLX hands out addresses that hold for every context. Zero where
/// GLX or the call is missing (and off Linux).
/// </summary>
internal static unsafe partial class GlxProcedures
{
    private const string Glx = "libGLX.so.0";

    private static bool missing;

    public static nint Find(ReadOnlySpan<byte> name)
    {
        if (missing || !OperatingSystem.IsLinux()) return 0;
        try
        {
            Span<byte> terminated = stackalloc byte[name.Length + 1];
            name.CopyTo(terminated);
            terminated[^1] = 0;
            fixed (byte* p = terminated) return GetProcAddress(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return 0;
        }
    }

    [LibraryImport(Glx, EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GetProcAddress(byte* name);
}
