using System.Diagnostics;
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Bench;

/// <summary>
/// Times the drawn-scoop build on a realistic drawing: a closed scoop-shaped stroke painted with
/// the canvas's 53-pixel square brush, on a 512 pixel canvas, the game's own (900) and a 1024 pixel
/// one. Prints the median and the 99th percentile of the whole build and of each stage, how the
/// whole build's times spread, and the machine's pace beside the builds (<see cref="MachinePace"/>).
/// </summary>
public static class ExtrudonBench
{
    private const int BRUSH_SIZE = 53;
    private const int WARM_UP_RUNS = 100;
    /// <summary>
    /// A pause half-way through the warm-up runs, longer than the runtime waits after compiling
    /// something before it counts calls to recompile them optimised: without it the first tenth of
    /// the measured builds still ran the first quick code, a third slower than the rest.
    /// </summary>
    private const int TIERING_PAUSE_MS = 500;

    public static void Run()
    {
        ExtrudonColdBench.Run();
        using var quiet = new QuietLog();
        Report.Single("drawn-scoop build, 512 canvas, warm, median (ms)", Measure(512, 400), "ms");
        // The game's own canvas.
        Measure(DrawingCanvasFactory.CanvasSize, 100);
        Measure(1024, 60);
    }

    /// <summary>Prints the stages and returns the median of the whole build.</summary>
    private static double Measure(int size, int runs)
    {
        Texture2D canvas = ScoopDrawing(size);
        var data = new ExtrudonData();
        string[] stages = ["outline", "triangulation", "solid mesh (outline, triangles, mesh)", "side walls (outline, walls)", "20 boxes", "extents", "whole build"];
        var times = stages.Select(_ => new List<double>()).ToArray();
        var collected = new List<bool>();
        var paces = new List<double>();
        int points = 0, loops = 0;
        int gen0 = 0, gen2 = 0;
        double firstBuild = 0;

        for (int run = -WARM_UP_RUNS; run < runs; run++)
        {
            if (run == -WARM_UP_RUNS / 2) Thread.Sleep(TIERING_PAUSE_MS);
            if (run == 0) (gen0, gen2) = (GC.CollectionCount(0), GC.CollectionCount(2));
            int collectionsBefore = GC.CollectionCount(0);
            long t0 = Stopwatch.GetTimestamp();
            var outline = new EX_SimpleSurfaceEdge(canvas.Pixels, size, size, data.pixelTransparencyThreshold / 255f);
            long t1 = Stopwatch.GetTimestamp();
            List<Vector2[]> polygons = outline.GetAllEdgeVertices();
            foreach (Vector2[] polygon in polygons) new Triangulator(polygon).Triangulate();
            long t2 = Stopwatch.GetTimestamp();

            Extrudon.AssignMesh(data, canvas, new Mesh());
            long t3 = Stopwatch.GetTimestamp();
            Extrudon.AssignEdgeMesh(data, canvas, new Mesh());
            long t4 = Stopwatch.GetTimestamp();
            Extrudon.GetBoxColliderCoordinates(data, canvas);
            long t5 = Stopwatch.GetTimestamp();
            Extrudon.GetTransparencyExtents(data, canvas);
            long t6 = Stopwatch.GetTimestamp();

            if (run == -WARM_UP_RUNS) firstBuild = Stopwatch.GetElapsedTime(t2, t6).TotalMilliseconds;
            if (run < 0) continue;
            paces.Add(MachinePace.Check());
            points = polygons.Sum(p => p.Length);
            loops = polygons.Count;
            long[] marks = [t0, t1, t2, t3, t4, t5, t6];
            for (int s = 0; s < 6; s++) times[s].Add(Stopwatch.GetElapsedTime(marks[s], marks[s + 1]).TotalMilliseconds);
            times[6].Add(Stopwatch.GetElapsedTime(t2, t6).TotalMilliseconds);
            collected.Add(GC.CollectionCount(0) != collectionsBefore);
        }

        (gen0, gen2) = (GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2);
        Console.WriteLine($"Drawn scoop build, canvas {size} x {size}, brush {BRUSH_SIZE} px: {loops} outline loops, {points} outline points");
        Console.WriteLine($"  first build {firstBuild:F3} ms (code not yet compiled or warm), then {WARM_UP_RUNS} warm-up runs with a pause of {TIERING_PAUSE_MS} ms half-way and {runs} measured runs");
        Console.WriteLine($"  {gen0} collections of young objects and {gen2} full collections during the measured runs");
        for (int s = 0; s < stages.Length; s++)
            Console.WriteLine($"  {stages[s],-40} median {Percentile(times[s], 0.5),8:F3} ms   p99 {Percentile(times[s], 0.99),8:F3} ms");
        Spread(times[^1], collected);
        MachinePace.Report(times[^1], paces);
        return Percentile(times[^1], 0.5);
    }

    /// <summary>
    /// How far the whole build's times spread, and from what: builds during which the collector
    /// ran against the rest, and the first measured builds against the last, which shows whether
    /// the warm-up runs were enough for the code to be recompiled optimised.
    /// </summary>
    private static void Spread(List<double> whole, List<bool> collected)
    {
        var withCollection = whole.Where((_, i) => collected[i]).ToList();
        var without = whole.Where((_, i) => !collected[i]).ToList();
        int tenth = Math.Max(1, whole.Count / 10);
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  whole build spread: lowest {whole.Min():F3}, 10th percentile {Percentile(whole, 0.1):F3}, 90th {Percentile(whole, 0.9):F3} ms"));
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  {withCollection.Count} builds with a collection, median {(withCollection.Count > 0 ? Percentile(withCollection, 0.5) : double.NaN):F3} ms; the other {without.Count}, median {Percentile(without, 0.5):F3} ms"));
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"  first {tenth} measured builds median {Percentile(whole.Take(tenth).ToList(), 0.5):F3} ms, last {tenth} {Percentile(whole.TakeLast(tenth).ToList(), 0.5):F3} ms"));
    }

    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
    }

    /// <summary>
    /// The outline of a scoop as a player draws it in one closed stroke: a straight front lip, two
    /// sides and a round back, sampled about a hundred times like finger positions, each sample a
    /// little off the ideal line as a hand is, and stamped with the square brush every pixel in between.
    /// </summary>
    public static Texture2D ScoopDrawing(int size)
    {
        var canvas = new Texture2D(size, size, "drawing");
        float s = size / 512f;
        var hand = new Random(53);
        var path = new List<Vector2>();
        Vector2 lipLeft = new(110 * s, 120 * s), lipRight = new(402 * s, 120 * s);
        Vector2 backCentre = new(256 * s, 270 * s);
        for (int k = 0; k < 30; k++) path.Add(Vector2.Lerp(lipLeft, lipRight, k / 30f));
        for (int k = 0; k <= 70; k++)
        {
            float angle = -0.35f + (MathF.PI + 0.7f) * k / 70f;
            path.Add(backCentre + new Vector2(MathF.Cos(angle) * 150f, MathF.Sin(angle) * 165f) * s);
        }
        path.Add(lipLeft);
        for (int k = 1; k + 1 < path.Count; k++)
            path[k] += new Vector2((float)hand.NextDouble() - 0.5f, (float)hand.NextDouble() - 0.5f) * 4f * s;

        for (int i = 0; i + 1 < path.Count; i++)
        {
            Vector2 a = path[i], b = path[i + 1];
            float length = Vector2.Distance(a, b);
            for (float t = 0f; t <= length; t += 1f) Stamp(canvas, Vector2.Lerp(a, b, length > 0 ? t / length : 0f));
        }
        return canvas;
    }

    private static void Stamp(Texture2D canvas, Vector2 centre)
    {
        int half = BRUSH_SIZE / 2, cx = (int)centre.X, cy = (int)centre.Y;
        for (int y = Math.Max(0, cy - half); y <= Math.Min(canvas.Height - 1, cy + half); y++)
            for (int x = Math.Max(0, cx - half); x <= Math.Min(canvas.Width - 1, cx + half); x++)
                canvas.Pixels[x + y * canvas.Width] = Color.White;
    }
}
