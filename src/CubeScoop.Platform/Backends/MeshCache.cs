namespace CubeScoop.Platform;

/// <summary>
/// One GPU mesh per platform mesh, uploaded on first use and again whenever the mesh's
/// <see cref="Mesh.Version"/> moves on. Meshes not drawn for a while are freed.
/// </summary>
internal sealed class MeshCache
{
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly MeshStaging staging = new();
    private readonly IMeshUploader uploader;

    public MeshCache(IMeshUploader uploader) => this.uploader = uploader;

    public int Count => meshes.Count;

    /// <summary>Who the meshes asked for now are drawn for (the scene being drawn).</summary>
    public object? User { get; set; }

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            meshes.Add(mesh, gpu);
        }
        if (!gpu.Uploaded || gpu.UploadedVersion != mesh.Version)
        {
            staging.Build(mesh);
            uploader.Upload(gpu, staging);
            gpu.Uploaded = true;
            gpu.UploadedVersion = mesh.Version;
            gpu.UploadCount++;
        }
        gpu.LastUsedFrame = frame;
        gpu.LastUser = User;
        return gpu;
    }

    /// <summary>Frees the meshes not drawn in the last <paramref name="maxIdleFrames"/> frames.</summary>
    public void Prune(int frame, int maxIdleFrames)
    {
        foreach (var pair in meshes)
        {
            if (frame - pair.Value.LastUsedFrame <= maxIdleFrames) continue;
            uploader.Release(pair.Value);
            meshes.Remove(pair.Key);
        }
    }

    /// <summary>Frees the meshes last drawn for <paramref name="user"/>.</summary>
    public void ReleaseUsedBy(object user)
    {
        foreach (var pair in meshes)
        {
            if (!ReferenceEquals(pair.Value.LastUser, user)) continue;
            uploader.Release(pair.Value);
            meshes.Remove(pair.Key);
        }
    }

    public void ReleaseAll()
    {
        foreach (var pair in meshes) uploader.Release(pair.Value);
        meshes.Clear();
    }
}
