namespace CubeScoop.Platform;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with whoever else holds it (not copied).</summary>
    public Mesh? SharedMesh { get; set; }
}
