namespace CubeScoop.Platform;

/// <summary>
/// What the trigger pass saw of a collider the last time it looked: the collider's transform and
/// shape versions, which only ever grow, and the pass that looked.
/// </summary>
internal struct TriggerPassStamp
{
    private int pass;
    private int version;
    private int shapeVersion;
    private bool unchanged;

    /// <summary>
    /// True when the collider's world volume cannot have changed since the pass last looked at it,
    /// so a pair found overlapping since then still overlaps. The first look in pass
    /// <paramref name="current"/> decides for the whole pass.
    /// </summary>
    public bool Unchanged(Collider c, int current)
    {
        if (pass == current) return unchanged;
        int v = c.Transform.Version, s = c.ShapeVersion;
        unchanged = v == version && s == shapeVersion;
        pass = current;
        version = v;
        shapeVersion = s;
        return unchanged;
    }
}
