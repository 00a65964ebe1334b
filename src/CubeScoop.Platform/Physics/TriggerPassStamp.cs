namespace CubeScoop.Platform;

/// <summary>
/// What the trigger pass saw of a collider the last time it looked at it: the pass, the collider's
/// transform and shape versions then, and whether either had changed since the pass before that.
/// </summary>
internal struct TriggerPassStamp
{
    private int pass;
    private int version;
    private int shapeVersion;
    private bool unchanged;

    /// <summary>
    /// True when the collider was looked at in pass <paramref name="current"/> - 1 and its world
    /// volume cannot have changed since. The first look in a pass decides for the whole pass.
    /// </summary>
    public bool UnchangedSinceLastPass(Collider c, int current)
    {
        if (pass == current) return unchanged;
        int v = c.Transform.Version, s = c.ShapeVersion;
        unchanged = pass == current - 1 && pass != 0 && v == version && s == shapeVersion;
        pass = current;
        version = v;
        shapeVersion = s;
        return unchanged;
    }
}
