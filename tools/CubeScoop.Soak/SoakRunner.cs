/*
 * Steps a headless game frame by frame and learns where levels begin and end from the game's log
 * lines. Run sets up the log and a temporary directory, then Play steps the loop until enough rows
 * exist or a violation appears. OnLog turns a start line into the current level and an end line
 * into a row, while AfterFrame checks budgets and cube positions between steps. Both sides share
 * that level's state, so the wording of the log lines matters here. CheckMemory comes last, over
 * the finished readings.
 */
using System.Globalization;
using CubeScoop.Game;
using CubeScoop.Platform;

namespace CubeScoop.Soak;

/// <summary>
/// Plays levels in a row from a cold start, in this process, with the built-in player through the
/// game's own frame, and checks after every frame that the game keeps going: every level ends
/// within its budget and the next one starts, no uncollected cube stays outside the field, nothing
/// throws, and the managed heap stays flat from level to level.
/// </summary>
public sealed class SoakRunner(SoakOptions options)
{
    private readonly SoakResult result = new();
    private readonly Dictionary<CubeBehaviour, int> outside = [];
    private Scene scene = null!;
    private LevelStart? current;
    private float lastEnd;
    private readonly PushCounter pushes = new();
    /// <summary>
    /// Cubes collected when the sweep was first seen in this level; -1 means not seen yet, because
    /// 0 is a real count.
    /// </summary>
    private int collectedAtSweep = -1;

    private sealed record LevelStart(int Number, LevelMode Mode, int Cubes, int Frame, float Time);

    /// <summary>Called with each level's row as it ends, and with (levels done, levels to play) as it goes.</summary>
    public Action<LevelRow>? RowDone { get; init; }

    public SoakResult Run()
    {
        string data = Directory.CreateTempSubdirectory("cubescoop-soak").FullName;
        bool toStderr = Log.ToStandardError;
        Log.ToStandardError = false;
        // Listening starts before Play builds the scene, so that a level start logged during the
        // build is caught.
        var listening = Log.Listen(OnLog);
        try
        {
            Play(data);
        }
        catch (Exception e)
        {
            result.Violations.Add($"exception at frame {result.Frames}: {e}");
        }
        finally
        {
            listening.Dispose();
            Log.ToStandardError = toStderr;
            // The log file lies inside the temporary directory, and deleting an open file can
            // fail.
            Log.CloseFile();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        CheckMemory();
        return result;
    }

    private void Play(string data)
    {
        var database = GameStartup.LoadDatabase(options.LevelsPath ?? GameStartup.FindLevelsFile());
        Log.OpenFile(Path.Combine(data, "soak.log"));
        GameStartup.Prepare(database, data, options.FirstLevel, options.Seed);
        IAdsService ads = options.SimulatedAds ? new SimulatedAds() : new OffAds();
        scene = GameStartup.StartScene(ads, audioDevice: false);
        var loop = new GameLoop(new HeadlessBackend(), scene) { PointerOverride = options.Clumsy ? new ClumsyPlayer(options.Seed) : new PlayerBot() };
        // Rows grows inside Step, through OnLog. A violation ends the loop too, but only after
        // AfterFrame has finished its checks for that frame.
        while (result.Rows.Count < options.Levels && result.Violations.Count == 0)
        {
            loop.Step();
            result.Frames = loop.FramesRun;
            result.GameSeconds = scene.GameTime;
            AfterFrame();
        }
        scene.Dispose();
    }

    private void AfterFrame()
    {
        if (current != null) pushes.Frame(ScoopBehaviour.CurrentPosition, ScoopBehaviour.IsTouchActive, LevelController.CollectedCubesAmount);
        if (collectedAtSweep < 0 && LevelController.AbsorbEverythingActive) collectedAtSweep = LevelController.CollectedCubesAmount;
        CheckBudgets();
        CheckField();
    }

    private void CheckBudgets()
    {
        float now = scene.GameTime;
        if (current == null)
        {
            if (now - lastEnd > options.MoveOnBudget)
                result.Violations.Add($"no level started within {options.MoveOnBudget} s after the last one ended (game time {now:0.0} s)");
            return;
        }
        float budget = current.Mode == LevelMode.Normal ? options.NormalBudget : options.SpecialBudget;
        if (now - current.Time > budget)
            result.Violations.Add($"level {current.Number} ({current.Mode}) did not end within {budget} s of game time; " +
                $"{LevelController.ActiveCubesAmount} cubes were left");
    }

    private void CheckField()
    {
        const float w = SceneTuning.FieldHalfWidth + 0.05f;
        var triggers = LevelController.LogicTriggers;
        for (int i = 0; i < triggers.Length; i++)
        {
            if (triggers[i] is not CubeBehaviour cube || !cube.IsObjectActive()) continue;
            var p = cube.Transform.Position;
            // Comparisons with NaN are false, so a NaN coordinate counts as outside. Height has no
            // upper limit, so IsFinite is needed to catch positive infinity.
            bool inside = MathF.Abs(p.X) <= w && p.Z >= SceneTuning.FieldBottom - 0.05f && p.Z <= SceneTuning.FieldTop + 0.05f
                && p.Y >= -0.6f && float.IsFinite(p.Y);
            if (inside)
            {
                if (outside.Count > 0) outside.Remove(cube);
                continue;
            }
            int frames = outside.TryGetValue(cube, out int f) ? f + 1 : 1;
            outside[cube] = frames;
            // Equality reports a long stay once: with 3 frames allowed, the count runs 1, 2, 3 and
            // the third frame is the violation. A return inside restarts the count.
            if (frames == options.OutsideFramesAllowed)
                result.Violations.Add(string.Create(CultureInfo.InvariantCulture,
                    $"level {current?.Number}: an uncollected cube stayed outside the field at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}) for {frames} frames"));
        }
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Error) result.Violations.Add("error logged: " + line);
        if (line.StartsWith("level start: ", StringComparison.Ordinal))
        {
            var f = Fields(line);
            // The scene field is still null while StartScene runs, so a start logged then gets
            // time 0.
            current = new LevelStart(int.Parse(f["number"], CultureInfo.InvariantCulture), Enum.Parse<LevelMode>(f["mode"]),
                int.Parse(f["cubes"], CultureInfo.InvariantCulture), result.Frames, scene?.GameTime ?? 0f);
            pushes.Reset();
            collectedAtSweep = -1;
            outside.Clear();
        }
        else if (line.StartsWith("level end: ", StringComparison.Ordinal) && current != null)
        {
            var f = Fields(line);
            int collected = int.Parse(f["collected"], CultureInfo.InvariantCulture);
            pushes.Finish(collected);
            // With 200 cubes and the sweep first seen at 150 collected, the share is 0.75. Without
            // a sweep the final count is used; a level without cubes gets 1, avoiding a division
            // by zero.
            float share = current.Cubes == 0 ? 1f : Math.Min(1f, (collectedAtSweep < 0 ? collected : collectedAtSweep) / (float)current.Cubes);
            // Frames is updated only after Step returns, so the + 1 adds the frame still running.
            // A level that starts in frame 11 (Frames 10) and ends in frame 20 (Frames 19) took 19
            // + 1 - 10 = 10 frames.
            var row = new LevelRow(current.Number, current.Mode, current.Cubes, result.Frames + 1 - current.Frame,
                scene.GameTime - current.Time, collected, f["result"], f["checksum"], share, pushes.Pushes);
            result.Rows.Add(row);
            lastEnd = scene.GameTime;
            current = null;
            RowDone?.Invoke(row);
            // The forced collection leaves garbage out of the reading, so levels can be compared.
            result.ManagedBytes.Add(GC.GetTotalMemory(forceFullCollection: true));
            result.PeakWorkingSet = Math.Max(result.PeakWorkingSet, Environment.WorkingSet);
        }
    }

    private void CheckMemory()
    {
        var m = result.ManagedBytes;
        // Index 9 is the tenth level's reading, the baseline, so growth before it is not counted.
        // A comparison needs at least 11 readings.
        if (m.Count <= 10) return;
        long growth = m[^1] - m[9];
        if (growth > options.AllowedGrowth)
            result.Violations.Add($"the managed heap grew by {growth / 1048576.0:0.0} MB from level 10 to the last (at most {options.AllowedGrowth / 1048576.0:0.0} MB allowed)");
    }

    /// <summary>The name=value fields of a level line; "result=time up" keeps its space.</summary>
    internal static Dictionary<string, string> Fields(string line)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        // Fields are split at spaces, so "time up" is joined first and restored below:
        // "result=time up collected=40" gives "time up" and "40". A repeated name keeps its last
        // value.
        string body = line[(line.IndexOf(':') + 1)..].Replace("result=time up", "result=time_up", StringComparison.Ordinal);
        foreach (string part in body.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0) fields[part[..eq]] = part[(eq + 1)..].Replace("time_up", "time up", StringComparison.Ordinal);
        }
        return fields;
    }
}
