using Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;

namespace CubeScoop.Platform;

/// <summary>
/// GPU copies of <see cref="Texture2D"/>s: uploaded as 8-bit RGBA on first use and again after
/// each <see cref="Texture2D.Apply"/>. Row 0 of a texture is its bottom row, which is also where
/// OpenGL's texture coordinate v = 0 lies, so the rows go up in their stored order.
/// Bilinear filtering, edges clamped. The window keeps one; its UI draws with the same copies.
/// </summary>
internal sealed unsafe class GpuTextureCache
{
    private readonly Dictionary<Texture2D, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    private byte[] staging = [];
    private int frame;

    public int Count => textures.Count;

    /// <summary>Who the textures asked for now are drawn for (the scene being drawn).</summary>
    public object? User { get; set; }

    /// <summary>Starts a frame: textures not asked for for a while are freed at <see cref="Prune"/>.</summary>
    public void BeginFrame() => frame++;

    /// <summary>The up-to-date GPU texture id for a texture.</summary>
    public uint GetId(Texture2D texture)
    {
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = new GpuTexture();
            textures.Add(texture, entry);
        }
        if (entry.Id == 0 || entry.Version != texture.Version)
        {
            Upload(texture, entry);
            entry.Version = texture.Version;
        }
        entry.LastUsedFrame = frame;
        entry.LastUser = User;
        return entry.Id;
    }

    /// <summary>The texture as a Raylib texture, for drawing with Raylib's own 2D calls.</summary>
    public Raylib_cs.Texture2D GetRaylibTexture(Texture2D texture) => new()
    {
        Id = GetId(texture),
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Prune(int maxIdleFrames)
    {
        foreach (var pair in textures)
        {
            if (frame - pair.Value.LastUsedFrame <= maxIdleFrames) continue;
            if (pair.Value.Id != 0) Rlgl.UnloadTexture(pair.Value.Id);
            textures.Remove(pair.Key);
        }
    }

    /// <summary>Frees the textures last drawn for <paramref name="user"/>.</summary>
    public void ReleaseUsedBy(object user)
    {
        foreach (var pair in textures)
        {
            if (!ReferenceEquals(pair.Value.LastUser, user)) continue;
            if (pair.Value.Id != 0) Rlgl.UnloadTexture(pair.Value.Id);
            textures.Remove(pair.Key);
        }
    }

    public void ReleaseAll()
    {
        foreach (var pair in textures)
            if (pair.Value.Id != 0) Rlgl.UnloadTexture(pair.Value.Id);
        textures.Clear();
    }

    private void Upload(Texture2D texture, GpuTexture entry)
    {
        // A 32-bit texture already holds the bytes the GPU gets; float pixels go through the staging array.
        if (texture.IsThirtyTwoBit)
        {
            fixed (Color32* p = texture.Pixels32) Upload(texture, entry, p);
            return;
        }
        var pixels = texture.Pixels;
        int bytes = pixels.Length * 4;
        if (staging.Length < bytes) staging = new byte[bytes];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            int o = i * 4;
            staging[o] = Color32.ToByte(c.R);
            staging[o + 1] = Color32.ToByte(c.G);
            staging[o + 2] = Color32.ToByte(c.B);
            staging[o + 3] = Color32.ToByte(c.A);
        }
        fixed (byte* p = staging) Upload(texture, entry, p);
    }

    /// <summary>Made or updated from the texture's size in 8-bit RGBA at <paramref name="p"/>.</summary>
    private static void Upload(Texture2D texture, GpuTexture entry, void* p)
    {
        if (entry.Id != 0)
        {
            Rlgl.UpdateTexture(entry.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            return;
        }
        entry.Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(entry.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(entry.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(entry.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(entry.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }
}
