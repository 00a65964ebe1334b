namespace CubeScoop.Platform;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh with a material. Only enabled renderers on
/// active objects are drawn: they are listed in their scene while enabled, so the renderer walks no hidden ones.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? sharedMaterial;
    private Material? ownMaterial;
    private MeshFilter? filter;
    private int listIndex = -1;

    /// <summary>The material as assigned; may be shared by many renderers.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>
    /// This renderer's own material: on first read a copy of the shared one (or a white one) is
    /// made and becomes the shared material, so colour changes touch this renderer alone.
    /// Assigning uses the given material as this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (ownMaterial == null || !ReferenceEquals(ownMaterial, sharedMaterial))
            {
                ownMaterial = sharedMaterial == null ? new Material(Color.White) : new Material(sharedMaterial);
                ownMaterial.Name = (sharedMaterial?.Name ?? "Default") + " (Instance)";
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownMaterial = value;
        }
    }

    /// <summary>Cache slot for the draw batch this renderer went into last frame.</summary>
    internal RenderBatch? BatchSlot { get; set; }

    /// <summary>The mesh to draw, read from the object's mesh filter (looked up once).</summary>
    internal Mesh? CurrentMesh
    {
        get
        {
            if (filter == null || filter.IsDestroyed) filter = GetComponent<MeshFilter>();
            return filter?.SharedMesh;
        }
    }

    protected override void OnEnable()
    {
        if (listIndex >= 0) return;
        var listed = GameObject.Scene.Graphics.Renderers;
        listIndex = listed.Count;
        listed.Add(this);
    }

    protected override void OnDisable()
    {
        if (listIndex < 0) return;
        var listed = GameObject.Scene.Graphics.Renderers;
        int last = listed.Count - 1;
        var moved = listed[last];
        listed[listIndex] = moved;
        moved.listIndex = listIndex;
        listed.RemoveAt(last);
        listIndex = -1;
    }
}
