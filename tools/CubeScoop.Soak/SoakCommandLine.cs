/*
 * Turns the arguments into SoakOptions in one left-to-right pass, where a repeated option
 * overrides its earlier value. Parse returns null with an error set at the first problem, and
 * otherwise a result with a null error.
 */
using System.Globalization;

namespace CubeScoop.Soak;

/// <summary>The soak's options; bad ones give a message (exit code 2).</summary>
public static class SoakCommandLine
{
    public const string Usage =
        "usage: CubeScoop.Soak [--levels N] [--from N] [--seed N] [--ads simulated|off] [--levels-file FILE] [--clumsy]\n" +
        "  plays N levels (default 30) in a row from level --from (default 1) with the built-in player (or its\n" +
        "  clumsy variant), headless,\n" +
        "  and exits 1 when a level hangs, a cube is lost off the field, anything throws or memory grows";

    public static (SoakOptions Options, bool Help)? Parse(string[] args, out string? error)
    {
        int levels = 30, from = 1, seed = 1;
        bool ads = false, help = false, clumsy = false;
        string? file = null;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the shared index, so the loop does not take the value for an option; at the
            // end of the arguments it yields null and stays put.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--help" or "-h": help = true; break;
                case "--clumsy": clumsy = true; break;
                // When the guard rejects the number, matching goes on to the later case for these
                // three names, which returns null.
                case "--levels" when Int(Next(), 1, out levels): break;
                case "--from" when Int(Next(), 1, out from): break;
                case "--seed" when Int(Next(), int.MinValue, out seed): break;
                case "--ads":
                    string? a = Next();
                    // A missing value is null and fails this pattern as well.
                    if (a is not ("simulated" or "off")) { error = "--ads must be simulated or off"; return null; }
                    ads = a == "simulated";
                    break;
                case "--levels-file":
                    file = Next();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--levels-file needs a file name"; return null; }
                    break;
                case "--levels" or "--from" or "--seed":
                    error = $"{args[i]} needs a whole number" + (args[i] == "--seed" ? "" : " of 1 or more");
                    return null;
                default:
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        // Added as long, because 2147483647 + 1 would wrap negative as an int and pass.
        if ((long)from + levels > int.MaxValue) { error = "--from plus --levels is too large"; return null; }
        return (new SoakOptions { Levels = levels, FirstLevel = from, Seed = seed, SimulatedAds = ads, LevelsPath = file, Clumsy = clumsy }, help);
    }

    /// <summary>
    /// Takes digits with an optional sign only, whatever the system culture: "-5" parses, "1,000"
    /// and " 5" do not. Null fails too.
    /// </summary>
    private static bool Int(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;
}
