namespace CubeScoop.Platform;

/// <summary>The GPU copy of one <see cref="Mesh"/>: buffer ids, their sizes and what was uploaded.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Mesh source) => Source = source;

    public Mesh Source { get; }
    public uint VertexArray { get; set; }
    public uint VertexBuffer { get; set; }
    public uint IndexBuffer { get; set; }
    public int VertexBufferBytes { get; set; }
    public int IndexBufferBytes { get; set; }

    /// <summary>Indices (or vertices, when not indexed) that one draw covers.</summary>
    public int DrawCount { get; set; }
    public bool Indexed { get; set; }

    /// <summary>Flat faces only: drawn with the faceted variant of the lit shader.</summary>
    public bool Faceted { get; set; }

    public bool Uploaded { get; set; }
    public int UploadedVersion { get; set; }
    public int UploadCount { get; set; }
    public int LastUsedFrame { get; set; }

    /// <summary>The scene that drew it last; its disposal frees the copy.</summary>
    public object? LastUser { get; set; }
}
