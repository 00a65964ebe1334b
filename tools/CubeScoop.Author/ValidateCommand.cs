/*
 * Plays levels with the built-in player and judges the results. Run loads the database, lists each
 * level with each seed, and has PlayAll fill one result per play. With several jobs, PlayInWorker
 * starts this same program again with the hidden --worker option, and that process prints its run
 * as a line which RunLine parses back. ValidationReport then turns the runs into the table, the
 * summary and the list of failing levels that decides the exit code.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using CubeScoop.Game;
using Spectre.Console;

namespace CubeScoop.Author;

/// <summary>
/// validate: the game's own checks of the level database, then every level played headless by
/// the built-in player with several seeds, in parallel worker processes, and a table of the runs.
/// Exits with 1 when a check fails or a normal level is won in fewer plays than asked (by default: in none).
/// </summary>
public static class ValidateCommand
{
    private static readonly Option<int> Seeds = new("--seeds") { Description = "plays per level, seeds 7, 8, ...", DefaultValueFactory = _ => 3 };
    private static readonly Option<string?> Only = new("--only") { Description = "levels to play, like 1-20 or 3,7,12" };
    private static readonly Option<float> MaxTime = new("--max-time") { Description = "seconds of game time before a play is given up", DefaultValueFactory = _ => 180f };
    private static readonly Option<int> Jobs = new("--jobs") { Description = "plays at the same time (worker processes)", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount - 1) };
    private static readonly Option<int> MinWins = new("--min-wins") { Description = "plays a normal level must win (of --seeds)", DefaultValueFactory = _ => 1 };
    private static readonly Option<string?> Summary = new("--summary") { Description = "also write the table as Markdown to this file" };
    private static readonly Option<bool> Clumsy = new("--clumsy") { Description = "play with the clumsy variant of the built-in player" };
    /// <summary>
    /// Takes "12:7" for level 12 with seed 7, the form PlayInWorker passes on.
    /// </summary>
    private static readonly Option<string?> Worker = new("--worker") { Description = "internal: play LEVEL:SEED and print the run", Hidden = true };

    public static Command Create()
    {
        var command = new Command("validate", "check the level database and play every level with the built-in player");
        foreach (var o in new Option[] { Seeds, Only, MaxTime, Jobs, MinWins, Summary, Clumsy, Worker }) command.Options.Add(o);
        command.SetAction(r => AuthorOptions.Guard(() => Run(r)));
        return command;
    }

    private static int Run(ParseResult r)
    {
        string levels = r.GetValue(AuthorOptions.Levels)!;
        float maxTime = r.GetValue(MaxTime);
        // Must come before the database report and the play list: a worker plays its one level,
        // prints the line its parent looks for and returns, otherwise it would start workers of
        // its own.
        if (r.GetValue(Worker) is { } job)
        {
            var parts = job.Split(':');
            var run = LevelPlayer.Play(levels, int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), maxTime, r.GetValue(Clumsy));
            Console.Out.WriteLine(RunLine.Format(run));
            return 0;
        }

        var db = GameStartup.LoadDatabase(levels);
        AuthorOptions.Out.MarkupLine($"[green]checks passed[/]: {db.Levels.Length} levels in {Markup.Escape(levels)}");
        var numbers = LevelRange.Parse(r.GetValue(Only), db.Levels.Length);
        int seeds = Math.Max(1, r.GetValue(Seeds));
        // Seeds start at 7 and plays are grouped by level: with 3 seeds, level 1 gets 7, 8 and 9
        // before level 2 begins.
        var plays = numbers.SelectMany(n => Enumerable.Range(7, seeds).Select(s => (Level: n, Seed: s))).ToList();
        var runs = PlayAll(levels, plays, maxTime, Math.Max(1, r.GetValue(Jobs)), r.GetValue(Clumsy));

        var report = new ValidationReport(db, runs);
        AuthorOptions.Out.Write(report.Table());
        foreach (var p in runs.Where(p => p.Problem.Length > 0))
            AuthorOptions.Out.MarkupLine($"[yellow]level {p.Level}, seed {p.Seed}[/]: {Markup.Escape(p.Problem)}");
        AuthorOptions.Out.WriteLine(report.SummaryText());
        if (r.GetValue(Summary) is { } md)
        {
            string player = r.GetValue(Clumsy) ? "the clumsy variant of the built-in player" : "the built-in player";
            File.WriteAllText(md, $"# Validation of {Path.GetFileName(levels)}\n\n{seeds} plays per level (seeds 7 to {6 + seeds}) by {player}, " +
                $"at most {maxTime.ToString(CultureInfo.InvariantCulture)} s of game time each. Win rate and clear time are for normal levels; " +
                "bonus and drawing levels end on their countdown, and \"collected\" is the median number of cubes a play collected.\n\n" + report.Markdown());
        }
        // The demand is capped at the plays made, so --min-wins 3 with --seeds 1 asks for one win
        // rather than an impossible three. With 0 no level can fail.
        var failing = report.FailingLevels(Math.Min(r.GetValue(MinWins), seeds));
        if (failing.Count == 0) return 0;
        AuthorOptions.Out.MarkupLine($"[red]normal levels won too rarely[/]: {string.Join(", ", failing)}");
        return 1;
    }

    /// <summary>
    /// Results come back in the order of plays, whichever finishes first, because each play writes
    /// only its own array slot.
    /// </summary>
    private static List<LevelRun> PlayAll(string levels, List<(int Level, int Seed)> plays, float maxTime, int jobs, bool clumsy)
    {
        var runs = new LevelRun[plays.Count];
        var gate = new object();
        void Body(Action done)
        {
            void step()
            {
                // Plays finish on several threads, so the progress callback is run under the lock,
                // one call at a time.
                lock (gate) done();
            }
            // A single job plays inside this process, one after another, without starting workers.
            if (jobs == 1)
            {
                for (int i = 0; i < plays.Count; i++)
                {
                    runs[i] = LevelPlayer.Play(levels, plays[i].Level, plays[i].Seed, maxTime, clumsy);
                    step();
                }
                return;
            }
            Parallel.For(0, plays.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            {
                runs[i] = PlayInWorker(levels, plays[i].Level, plays[i].Seed, maxTime, clumsy);
                step();
            });
        }

        if (AuthorOptions.Out.Profile.Capabilities.Interactive)
        {
            AuthorOptions.Out.Progress().Start(ctx =>
            {
                var task = ctx.AddTask("playing levels", maxValue: plays.Count);
                Body(() => task.Increment(1));
            });
        }
        else
        {
            int done = 0;
            Body(() =>
            {
                int d = Interlocked.Increment(ref done);
                // Reports at each twentieth play and at the last, so 45 plays give lines at 20, 40
                // and 45. Standard error keeps these lines out of redirected standard output.
                if (d % 20 == 0 || d == plays.Count) Console.Error.WriteLine($"played {d} of {plays.Count}");
            });
        }
        return [.. runs];
    }

    private static LevelRun PlayInWorker(string levels, int level, int seed, float maxTime, bool clumsy)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // When the dotnet host runs the tool, the process path names the host, so the assembly
        // must be its first argument. A program with its own executable takes the options
        // directly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(ValidateCommand).Assembly.Location);
        foreach (string a in new[] { "validate", "--levels", levels, "--max-time", maxTime.ToString(CultureInfo.InvariantCulture), "--worker", $"{level}:{seed}" })
            info.ArgumentList.Add(a);
        if (clumsy) info.ArgumentList.Add("--clumsy");
        using var p = Process.Start(info) ?? throw new AuthoringException("could not start a worker process");
        // Both streams are redirected and must be drained together. Reading one to its end first
        // could hang: the worker would block on the other's full pipe and never close the first.
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var run = RunLine.Parse(output);
        if (run != null) return run;
        Console.Error.WriteLine($"the play of level {level} (seed {seed}) failed: {errors.Result.Trim()}");
        // A worker without a usable run line becomes a failed run instead of an exception, so the
        // remaining plays go on and this one still counts among its level's plays. Its problem
        // text makes Run list it below the table.
        return new LevelRun(level, seed, GameController.ModeOf(level), 0, false, "failed", 0f, 0, 0f, 0, "the worker process failed");
    }
}
