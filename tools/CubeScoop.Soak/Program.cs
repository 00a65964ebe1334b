/*
 * Parses the options, runs the soak and prints a row as each level finishes, then the violations
 * and summary. Exit codes are 0 for a pass or help, 1 for a failed run and 2 for bad options.
 */
using System.Globalization;
using CubeScoop.Soak;

var parsed = SoakCommandLine.Parse(args, out string? error);
if (parsed == null)
{
    Console.Error.WriteLine("soak: " + error);
    Console.Error.WriteLine(SoakCommandLine.Usage);
    return 2;
}
if (parsed.Value.Help)
{
    Console.WriteLine(SoakCommandLine.Usage);
    return 0;
}
var options = parsed.Value.Options;
var progress = new ProgressBar(options.Levels);
Console.WriteLine(SoakTable.Header);
var runner = new SoakRunner(options)
{
    RowDone = row =>
    {
        // Wipes the bar first, as the row may land on the same terminal line.
        progress.Clear();
        Console.WriteLine(SoakTable.Row(row));
        progress.Show(row.Number - options.FirstLevel + 1);
    },
};
var result = runner.Run();
progress.Clear();
foreach (string v in result.Violations) Console.WriteLine("VIOLATION: " + v);
Console.WriteLine(SoakTable.Summary(result, options));
return result.Passed ? 0 : 1;
