namespace CubeScoop.Platform;

/// <summary>The GPU copy of one <see cref="Texture2D"/>: its id and the version uploaded.</summary>
internal sealed class GpuTexture
{
    public uint Id;
    public int Version;
    public int LastUsedFrame;

    /// <summary>The scene that drew it last; its disposal frees the copy.</summary>
    public object? LastUser;
}
