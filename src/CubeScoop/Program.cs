/*
 * Turns the arguments into an exit code: 2 for arguments it refuses, 0 after printing help or
 * version, otherwise whatever the game run returns.
 */
using CubeScoop;

var options = CommandLineOptions.Parse(args, out string? error);
if (options == null)
{
    Console.Error.WriteLine("CubeScoop: " + error);
    Console.Error.WriteLine(CommandLineOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLineOptions.Usage);
    return 0;
}
// Reached only without --help, which wins when both are given.
if (options.Version)
{
    Console.WriteLine("CubeScoop " + RunHeader.BuildVersion);
    return 0;
}
if (options.Screenshot != null && ScreenshotTarget.Problem(options.Screenshot) is { } problem)
{
    Console.Error.WriteLine("CubeScoop: " + problem);
    return 2;
}
return GameRunner.Run(options);
