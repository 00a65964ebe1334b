namespace CubeScoop.Platform;

/// <summary>
/// One scene's data assets waiting for their start-up <see cref="IInitializable.Init"/>, run in
/// the order they were registered, once per registration. An asset registered twice before the
/// run is initialised once; one registered by another's Init runs in the same run.
/// </summary>
public sealed class StartupQueue
{
    private readonly List<IInitializable> pending = [];

    /// <summary>Assets registered and not yet initialised.</summary>
    public int PendingCount => pending.Count;

    public void Register(IInitializable asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        for (int i = 0; i < pending.Count; i++)
            if (ReferenceEquals(pending[i], asset)) return;
        pending.Add(asset);
    }

    /// <summary>Initialises every pending asset in order; each leaves the queue before its Init runs.</summary>
    public void RunAll()
    {
        while (pending.Count > 0)
        {
            var asset = pending[0];
            pending.RemoveAt(0);
            asset.Init();
        }
    }
}
