namespace CubeScoop.Platform;

/// <summary>The current scene's start-up of its data assets (<see cref="StartupQueue"/>).</summary>
public static class StartupInitializer
{
    private static StartupQueue Q => Scene.RequireCurrent().Startup;

    /// <summary>Assets registered and not yet initialised.</summary>
    public static int PendingCount => Q.PendingCount;

    public static void Register(IInitializable asset) => Q.Register(asset);

    /// <summary>Initialises every pending asset in order; each leaves the queue before its Init runs.</summary>
    public static void RunAll() => Q.RunAll();
}
