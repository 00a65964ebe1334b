namespace CubeScoop.Platform;

/// <summary>
/// A texture whose pixels live on the CPU, stored row by row from the bottom row: pixel (x, y)
/// is element x + y * Width. <see cref="Apply"/> marks the pixels for upload to the GPU.
/// </summary>
public sealed class Texture2D
{
    private readonly Color[] pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>Grows on every <see cref="Apply"/>; renderers re-upload when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>The live pixel array (no copy). Call <see cref="Apply"/> after editing it.</summary>
    public Color[] Pixels => pixels;

    /// <summary>A fresh copy of the pixels.</summary>
    public Color[] GetPixels() => (Color[])pixels.Clone();

    public void GetPixels32(Color32[] into)
    {
        for (int i = 0; i < pixels.Length; i++) into[i] = Color32.FromColor(pixels[i]);
    }

    public void SetPixels(Color[] colors) => Array.Copy(colors, pixels, pixels.Length);

    public void SetPixels32(Color32[] colors)
    {
        for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i].ToColor();
    }

    public Color GetPixel(int x, int y) => pixels[x + y * Width];
    public void SetPixel(int x, int y, Color c) => pixels[x + y * Width] = c;

    public void Apply() => Version++;
}
