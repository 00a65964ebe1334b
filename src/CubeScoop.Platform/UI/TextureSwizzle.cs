namespace CubeScoop.Platform;

/// <summary>
/// Sets how a one-channel texture reads in the current GL context: as white with its one channel
/// for alpha, as Raylib's white two-channel font atlases read. Raylib sets the swizzle of its
/// one-channel textures (grey, opaque) itself and has no call for another, so the two GL calls
/// are asked of GLX (<see cref="GlxProcedures"/>). False where GLX or the calls are missing.
/// </summary>
internal static unsafe class TextureSwizzle
{
    private const uint Texture2D = 0x0DE1;
    private const uint SwizzleR = 0x8E42;
    private const uint SwizzleG = 0x8E43;
    private const uint SwizzleB = 0x8E44;
    private const uint SwizzleA = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    private static bool missing;

    public static bool WhiteWithAlphaFromRed(uint texture)
    {
        if (missing) return false;
        var bind = (delegate* unmanaged<uint, uint, void>)GlxProcedures.Find("glBindTexture"u8);
        var parameter = (delegate* unmanaged<uint, uint, int, void>)GlxProcedures.Find("glTexParameteri"u8);
        if (bind == null || parameter == null)
        {
            missing = true;
            return false;
        }
        bind(Texture2D, texture);
        parameter(Texture2D, SwizzleR, One);
        parameter(Texture2D, SwizzleG, One);
        parameter(Texture2D, SwizzleB, One);
        parameter(Texture2D, SwizzleA, Red);
        bind(Texture2D, 0);
        return true;
    }
}
