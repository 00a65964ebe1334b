using System.CommandLine;
using CubeScoop.Game;
using Spectre.Console;

namespace CubeScoop.Author;

/// <summary>Options every command shares, and the one way commands report a failure.</summary>
public static class AuthorOptions
{
    public static readonly Option<string> Levels = new("--levels")
    {
        Description = "the level database file",
        DefaultValueFactory = _ => LevelsFile.DefaultRelativePath,
        Recursive = true,
    };

    /// <summary>Runs a command's body; input the tool cannot use ends it with the message and exit code 1.</summary>
    public static int Guard(Func<int> body)
    {
        try
        {
            return body();
        }
        catch (Exception e) when (e is AuthoringException or LevelDataException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    /// <summary>Console output for tables and progress; plain text when not in a terminal.</summary>
    public static IAnsiConsole Out { get; } = MakeConsole();

    private static IAnsiConsole MakeConsole()
    {
        var console = AnsiConsole.Console;
        // Redirected output has no width of its own; keep tables on one line per row.
        if (!console.Profile.Capabilities.Interactive) console.Profile.Width = 160;
        return console;
    }
}
