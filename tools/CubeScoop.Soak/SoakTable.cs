/*
 * Formats finished level rows and the final result as text, with the invariant culture for
 * decimals so that the output reads the same on every machine.
 */
using System.Globalization;

namespace CubeScoop.Soak;

/// <summary>The soak's printed table: one row per level, then one summary line.</summary>
public static class SoakTable
{
    public const string Header = "level  mode      cubes  frames   seconds  collected  result   swept-share  pushes  checksum";

    /// <summary>
    /// The widths here match the columns of Header, so change both together. A negative width
    /// aligns left, and a longer value shifts the rest of its line instead of being cut.
    /// </summary>
    public static string Row(LevelRow r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Number,5}  {r.Mode,-8}  {r.Cubes,5}  {r.Frames,6}  {r.Seconds,8:0.00}  {r.Collected,9}  {r.Result,-7}  {r.ShareBeforeSweep,11:0.00}  {r.Pushes,6}  {r.Checksum}");

    public static string Summary(SoakResult result, SoakOptions options)
    {
        var m = result.ManagedBytes;
        // With ten readings or fewer, Math.Min picks the last one, so the second and third figures
        // are equal: 4 readings use index 3 for both.
        string memory = m.Count == 0 ? "no memory readings"
            : string.Create(CultureInfo.InvariantCulture,
                $"managed heap {Mb(m[0])} MB after the first level, {Mb(m[Math.Min(9, m.Count - 1)])} MB after the tenth, {Mb(m[^1])} MB after the last; peak resident {Mb(result.PeakWorkingSet)} MB");
        string verdict = result.Passed ? "PASSED" : $"FAILED with {result.Violations.Count} violation(s)";
        return string.Create(CultureInfo.InvariantCulture,
            $"soak {verdict}: {result.Rows.Count} of {options.Levels} levels from level {options.FirstLevel}, seed {options.Seed}, {result.Frames} frames, {result.GameSeconds:0} s of game time; {memory}");
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
}
