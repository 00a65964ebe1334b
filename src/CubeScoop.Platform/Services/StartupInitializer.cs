namespace CubeScoop.Platform;

/// <summary>
/// Calls <see cref="IInitializable.Init"/> on the registered data assets at start-up, in the order
/// they were registered, once per registration. An asset registered twice before the run is
/// initialised once; one registered by another's Init runs in the same run.
/// </summary>
public static class StartupInitializer
{
    private static readonly List<IInitializable> Pending = [];

    /// <summary>Assets registered and not yet initialised.</summary>
    public static int PendingCount => Pending.Count;

    public static void Register(IInitializable asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        for (int i = 0; i < Pending.Count; i++)
            if (ReferenceEquals(Pending[i], asset)) return;
        Pending.Add(asset);
    }

    /// <summary>Initialises every pending asset in order; each leaves the queue before its Init runs.</summary>
    public static void RunAll()
    {
        while (Pending.Count > 0)
        {
            var asset = Pending[0];
            Pending.RemoveAt(0);
            asset.Init();
        }
    }
}
