/*
 * Turns the command line into benchmark runs and an exit code: 0 when the chosen mode returns, 2
 * for arguments it cannot use. With --runs, RepeatedRuns starts this program anew for each run
 * with the mode alone, so those processes go through the plain switch. The child mode makes one
 * measurement and reads its arguments by position.
 */
using System.Globalization;
using CubeScoop.Bench;

// dotnet run --project bench/CubeScoop.Bench -c Release [-- physics|extrudon|window|start|memory|all] [--runs N]
int runsAt = Array.IndexOf(args, "--runs");
if (runsAt >= 0)
{
    // The length test must come first, as it guards the read after it. NumberStyles.None refuses
    // signs and spaces, so "-1" fails to parse, while "0" fails the last test.
    if (runsAt + 1 >= args.Length || !int.TryParse(args[runsAt + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int runs) || runs < 1)
    {
        Console.Error.WriteLine("--runs needs a whole number of runs, 1 or more");
        return 2;
    }
    // Cutting out the option and its number lets the mode stand on either side: "physics --runs 3"
    // and "--runs 3 physics" both leave "physics".
    string[] rest = [.. args[..runsAt], .. args[(runsAt + 2)..]];
    return RepeatedRuns.Run(rest.Length > 0 ? rest[0] : "all", runs);
}
string which = args.Length > 0 ? args[0] : "all";
switch (which)
{
    case "physics": PhysicsBench.Run(); break;
    case "extrudon": ExtrudonBench.Run(); break;
    case "window": WindowBench.Run(); break;
    case "start": WindowBench.RunStartUp(); break;
    case "memory": MemoryBench.Run(); break;
    case "all":
        PhysicsBench.Run();
        MemoryBench.Run();
        ExtrudonBench.Run();
        WindowBench.Run();
        break;
    // A bare "child" fails the guard and gets the usage text.
    case "child" when args.Length > 1:
        return RunChild(args[1], args[2..]);
    default:
        Console.Error.WriteLine("usage: CubeScoop.Bench [physics|extrudon|window|start|memory|all] [--runs N]");
        return 2;
}
return 0;

// One measurement in a fresh process, started by the modes above.
static int RunChild(string mode, string[] rest)
{
    // Counted after the mode's name: in "child levels 5", Arg(0) is 5. A missing argument throws.
    int Arg(int i) => int.Parse(rest[i], CultureInfo.InvariantCulture);
    string? Shot() => rest.Length > 3 ? rest[3] : null;
    switch (mode)
    {
        case "game-window": GameWindowProgram.Run(Arg(0), Arg(1), Arg(2), Shot()); return 0;
        case "bare-window": BareCubesProgram.Run(Arg(0), Arg(1), Arg(2), Shot()); return 0;
        case "bare-first-frame": BareCubesProgram.FirstFrame(); return 0;
        case "extrudon-cold": ExtrudonColdProgram.Run(rest.Length > 0 ? rest[0] : "session", rest.Contains("events")); return 0;
        case "levels": LevelsMemoryProgram.Run(Arg(0)); return 0;
        case "builds": BuildsMemoryProgram.Run(Arg(0)); return 0;
        default:
            Console.Error.WriteLine("unknown child mode " + mode);
            return 2;
    }
}
