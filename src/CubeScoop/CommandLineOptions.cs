/*
 * Turns the argument array into one options object, or into null and a single error message. Parse
 * walks the arguments left to right, and an option that takes a value consumes the next argument
 * through a local function that moves the same loop index. The first problem leaves at once
 * through Fail, so the caller gets either a complete object or none. Rules between options are
 * checked after the loop, which makes them independent of the order on the command line. A
 * repeated option keeps its last value.
 */
using System.Globalization;
using CubeScoop.Platform;

namespace CubeScoop;

/// <summary>The program's options; <see cref="Parse"/> reports unknown options and bad values.</summary>
public sealed class CommandLineOptions
{
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Stays -1 when no limit is given. Since --frames only stores 1 or more, GameRunner can take a
    /// negative value as an unscripted run that may pause on focus loss.
    /// </summary>
    public int Frames { get; private set; } = -1;
    public string? Screenshot { get; private set; }
    public int? Level { get; private set; }
    public bool Autoplay { get; private set; }
    public bool AdsOff { get; private set; }
    /// <summary>
    /// Tells an explicit --ads simulated from no --ads at all, since both leave AdsOff false; the
    /// replay check refuses the first and allows the second.
    /// </summary>
    private bool AdsSet { get; set; }
    public LogLevel LogLevel { get; private set; } = LogLevel.Info;
    public int? Seed { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }

    public const string Usage =
        "usage: CubeScoop [--data-dir DIR] [--headless] [--frames N] [--screenshot FILE.png] [--level N]\n" +
        "                 [--autoplay] [--ads simulated|off] [--log-level debug|info|warning|error] [--seed N]\n" +
        "                 [--record FILE] [--replay FILE] [--version]";

    /// <summary>Reads the arguments; returns null and sets <paramref name="error"/> when they do not fit.</summary>
    public static CommandLineOptions? Parse(string[] args, out string? error)
    {
        var o = new CommandLineOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the value is not read again as an option. Whatever
            // follows is taken, even with dashes: --record --headless stores "--headless" as the
            // file name. After the last argument it returns null and leaves i alone.
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) return Fail(out error, "--screenshot needs a file name");
                    break;
                case "--record":
                    o.Record = Value();
                    if (string.IsNullOrWhiteSpace(o.Record)) return Fail(out error, "--record needs a file name");
                    break;
                case "--replay":
                    o.Replay = Value();
                    if (string.IsNullOrWhiteSpace(o.Replay)) return Fail(out error, "--replay needs a file name");
                    break;
                case "--frames":
                    if (!PositiveInt(Value(), out int frames)) return Fail(out error, "--frames needs a whole number above 0");
                    o.Frames = frames;
                    break;
                case "--level":
                    if (!PositiveInt(Value(), out int level)) return Fail(out error, "--level needs a level number of 1 or more");
                    o.Level = level;
                    break;
                case "--seed":
                    // Zero and negative seeds pass here, unlike in --frames and --level; a missing
                    // value, a fraction or a number outside int's range fails.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, "--seed needs a whole number");
                    o.Seed = seed;
                    break;
                case "--ads":
                    string? ads = Value();
                    if (ads is not ("simulated" or "off")) return Fail(out error, "--ads must be simulated or off");
                    o.AdsOff = ads == "off";
                    o.AdsSet = true;
                    break;
                case "--log-level":
                    if (!Log.TryParseLevel(Value() ?? "", out var lvl)) return Fail(out error, "--log-level must be debug, info, warning or error");
                    o.LogLevel = lvl;
                    break;
                default:
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        if (o.Headless && o.Screenshot != null) return Fail(out error, "--screenshot needs the window; leave out --headless");
        if (o.Replay != null)
        {
            // A replay brings its own start: seed, level, settings, ads and the pointer.
            string? clash = o.Record != null ? "--record" : o.Level != null ? "--level" : o.Seed != null ? "--seed"
                : o.Autoplay ? "--autoplay" : o.AdsSet ? "--ads" : null;
            // Names only the first clash in the order tested: --replay with both --seed 5 and
            // --level 3 reports --level.
            if (clash != null) return Fail(out error, $"--replay plays a recorded run as it was; leave out {clash}");
        }
        return o;
    }

    /// <summary>
    /// Null, non-numbers and values past int's range fail in TryParse; 0 and -3 parse but fail the
    /// lower bound.
    /// </summary>
    private static bool PositiveInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static CommandLineOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
