namespace CubeScoop.Platform;

/// <summary>
/// A texture whose pixels live on the CPU, stored row by row from the bottom row: pixel (x, y)
/// is element x + y * Width. <see cref="Apply"/> marks the pixels for upload to the GPU. Pixels
/// are kept as floats (<see cref="Pixels"/>), or, for a texture made 32-bit, as the 8-bit channels
/// the GPU gets anyway (<see cref="Pixels32"/>: a quarter of the memory, for pictures painted once).
/// </summary>
public sealed class Texture2D
{
    private readonly Color[]? pixels;
    private readonly Color32[]? pixels32;

    public Texture2D(int width, int height, string name = "") : this(width, height, name, thirtyTwoBit: false)
    {
    }

    public Texture2D(int width, int height, string name, bool thirtyTwoBit)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        if (thirtyTwoBit) pixels32 = new Color32[width * height];
        else pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>True when the pixels are kept as 8-bit channels (<see cref="Pixels32"/>).</summary>
    public bool IsThirtyTwoBit => pixels32 != null;

    /// <summary>Grows on every <see cref="Apply"/>; renderers re-upload when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>The live pixel array of a float texture (no copy). Call <see cref="Apply"/> after editing it.</summary>
    public Color[] Pixels => pixels ?? throw new InvalidOperationException($"texture {Name} keeps 8-bit pixels: use Pixels32");

    /// <summary>The live pixel array of a 32-bit texture (no copy). Call <see cref="Apply"/> after editing it.</summary>
    public Color32[] Pixels32 => pixels32 ?? throw new InvalidOperationException($"texture {Name} keeps float pixels: use Pixels");

    /// <summary>A fresh copy of the pixels.</summary>
    public Color[] GetPixels()
    {
        if (pixels != null) return (Color[])pixels.Clone();
        var copy = new Color[pixels32!.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = pixels32[i].ToColor();
        return copy;
    }

    public void GetPixels32(Color32[] into)
    {
        if (pixels32 != null)
        {
            Array.Copy(pixels32, into, pixels32.Length);
            return;
        }
        for (int i = 0; i < pixels!.Length; i++) into[i] = Color32.FromColor(pixels[i]);
    }

    public void SetPixels(Color[] colors)
    {
        if (pixels != null)
        {
            Array.Copy(colors, pixels, pixels.Length);
            return;
        }
        for (int i = 0; i < pixels32!.Length; i++) pixels32[i] = Color32.FromColor(colors[i]);
    }

    public void SetPixels32(Color32[] colors)
    {
        if (pixels32 != null)
        {
            Array.Copy(colors, pixels32, pixels32.Length);
            return;
        }
        for (int i = 0; i < pixels!.Length; i++) pixels[i] = colors[i].ToColor();
    }

    public Color GetPixel(int x, int y) => pixels != null ? pixels[x + y * Width] : pixels32![x + y * Width].ToColor();

    public void SetPixel(int x, int y, Color c)
    {
        if (pixels != null) pixels[x + y * Width] = c;
        else pixels32![x + y * Width] = Color32.FromColor(c);
    }

    public void Apply() => Version++;
}
