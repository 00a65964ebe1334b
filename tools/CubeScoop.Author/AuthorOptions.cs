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

    /// <summary>Runs a command's body; input the tool cannot use, or a file it cannot write, ends it with the message and exit code 1.</summary>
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file the tool writes (a level, a picture, the database's temporary copy) could not be written.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    private static (TextWriter Writer, IAnsiConsole Console)? console;

    /// <summary>
    /// Console output for tables and progress, writing to the current standard output; plain
    /// text, 160 columns wide, when that is not a terminal.
    /// </summary>
    public static IAnsiConsole Out
    {
        get
        {
            var writer = Console.Out;
            if (console is { } c && c.Writer == writer) return c.Console;
            var made = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(writer) });
            if (!made.Profile.Capabilities.Interactive) made.Profile.Width = 160;
            console = (writer, made);
            return made;
        }
    }
}
