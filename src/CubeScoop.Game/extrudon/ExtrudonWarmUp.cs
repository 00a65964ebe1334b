using System.Numerics;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Gets the drawn-scoop build's code compiled before the first drawing level, so that the build
/// at the end of a drawing does not wait for the compiler. When the drawing canvas is first
/// armed, a low-priority background thread builds a small drawing of its own a few times, once
/// per process, while the player draws; a game that never draws never starts it. A first build
/// that comes with no warm-up started compiles ahead on another core instead (<see cref="CompileAheadOnce"/>).
/// Neither touches game state: their own pixels, settings and meshes, no scene, no random
/// numbers, and they write nothing to the log.
/// </summary>
public static class ExtrudonWarmUp
{
    private const int SIZE = 96;
    private const int BUILDS = 40;
    private const int RING_POINTS = 24;

    private static int started;
    private static readonly ManualResetEventSlim finished = new(false);

    [ThreadStatic] private static bool onThisThread;

    /// <summary>
    /// Off, no warm-up runs while the player draws: the first build of a session compiles its code
    /// as it goes, its later stages ahead on another core (benchmarks measure that).
    /// </summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>True on the warm-up's or the compile-ahead's own thread, where the build's log lines are left out.</summary>
    internal static bool Running => onThisThread;

    /// <summary>Starts the warm-up unless it has started before in this process or is switched off.</summary>
    public static void StartOnce()
    {
        if (!Enabled || Interlocked.Exchange(ref started, 1) != 0) return;
        new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "drawn-scoop warm-up" }.Start();
    }

    /// <summary>
    /// Called as a build starts. When no warm-up has started in this process, this first build would
    /// wait for its whole code to be compiled on its own core. Instead one build of <see cref="Drawing"/>
    /// runs its stages backwards (extents, boxes, walls, solid) on another thread at once: the code
    /// of the later stages is compiled on another core while this build works through the first,
    /// and the two meet on the way.
    /// </summary>
    internal static void CompileAheadOnce()
    {
        if (Volatile.Read(ref started) != 0 || Interlocked.Exchange(ref started, 1) != 0) return;
        new Thread(CompileAhead) { IsBackground = true, Name = "drawn-scoop compile-ahead" }.Start();
    }

    private static void CompileAhead()
    {
        // Compiled as it runs, the first stages too wait for the compiler: a second thread compiles
        // the solid's triangulation (which this build reaches after tracing the outline, and the
        // backward build last), then builds the small drawing the usual way round. Where the code
        // is precompiled it would only slow the first build down (both would bind the same code at once).
        if (CompiledAsItRuns()) new Thread(CompileAheadForwards) { IsBackground = true, Name = "drawn-scoop compile-ahead, forwards" }.Start();
        RunBackwards();
    }

    internal static void CompileAheadForwards()
    {
        // A round outline of whole-number points, as a traced one is: many enough for the ear
        // clipping's grid, and not touching itself.
        var ring = new Vector2[RING_POINTS];
        for (int i = 0; i < RING_POINTS; i++)
        {
            float angle = MathF.Tau * i / RING_POINTS;
            ring[i] = new Vector2(MathF.Round(20f * MathF.Cos(angle)), MathF.Round(20f * MathF.Sin(angle)));
        }
        TouchingLoopSplitter.Triangulate(ring, []);
        Build(Drawing(), 1, backwards: false);
    }

    /// <summary>Whether the build's code is compiled as it runs (as built) rather than ahead of time (published).</summary>
    private static bool CompiledAsItRuns()
    {
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Probe();
        return System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) != before;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Probe()
    {
    }

    /// <summary>
    /// Waits up to <paramref name="milliseconds"/> for a started warm-up to end; false when it has
    /// not. The first thread to end sets it: after a compile-ahead (two threads) another may still build.
    /// </summary>
    public static bool WaitFinished(int milliseconds) => finished.Wait(milliseconds);

    /// <summary>The builds a drawing level makes (solid, walls, boxes, extents) on <see cref="Drawing"/>.</summary>
    public static void Run() => Build(Drawing(), BUILDS, backwards: false);

    /// <summary>One build of <see cref="Drawing"/> from its last stage to its first, as the compile-ahead makes it.</summary>
    internal static void RunBackwards() => Build(Drawing(), 1, backwards: true);

    private static void Build(Texture2D canvas, int builds, bool backwards)
    {
        onThisThread = true;
        try
        {
            var data = new ExtrudonData { maxNumberBoxes = 4 };
            for (int i = 0; i < builds; i++)
            {
                if (backwards)
                {
                    Extrudon.GetTransparencyExtents(data, canvas);
                    Extrudon.GetBoxColliderCoordinates(data, canvas);
                    Extrudon.AssignEdgeMesh(data, canvas, new Mesh());
                    Extrudon.AssignMesh(data, canvas, new Mesh());
                    continue;
                }
                Extrudon.AssignMesh(data, canvas, new Mesh());
                Extrudon.AssignEdgeMesh(data, canvas, new Mesh());
                Extrudon.GetBoxColliderCoordinates(data, canvas);
                Extrudon.GetTransparencyExtents(data, canvas);
            }
        }
        finally
        {
            onThisThread = false;
            finished.Set();
        }
    }

    /// <summary>A thick round-bottomed cup with a straight rim, as a player might draw a scoop.</summary>
    public static Texture2D Drawing()
    {
        var canvas = new Texture2D(SIZE, SIZE, "warm-up");
        var centre = new Vector2(SIZE / 2f, SIZE * 0.55f);
        for (int y = 0; y < SIZE; y++)
            for (int x = 0; x < SIZE; x++)
            {
                float d = Vector2.Distance(new Vector2(x, y), centre);
                bool cup = y <= centre.Y && d >= SIZE * 0.22f && d <= SIZE * 0.4f;
                bool rim = y > centre.Y && y <= centre.Y + SIZE * 0.1f && x >= SIZE * 0.1f && x < SIZE * 0.9f;
                if (cup || rim) canvas.Pixels[x + y * SIZE] = Color.White;
            }
        return canvas;
    }
}
