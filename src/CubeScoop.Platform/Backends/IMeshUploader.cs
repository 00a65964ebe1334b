namespace CubeScoop.Platform;

/// <summary>Moves staged mesh data into GPU buffers and frees them again.</summary>
internal interface IMeshUploader
{
    void Upload(GpuMesh target, MeshStaging data);
    void Release(GpuMesh target);
}
