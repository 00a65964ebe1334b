/*
 * Assembles the command tree of the authoring tool. Each layout command from LayoutCommands gets
 * the same output options and action through WithOutput, while the database, validate and preview
 * commands arrive complete. When a layout command runs, it fills a LayoutBuilder, turns the built
 * level into text and sends that text to one of three places.
 */
using System.CommandLine;
using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>The tool's commands. A layout command writes its level to a file, to standard output, or straight into the database.</summary>
public static class AuthorCli
{
    public static RootCommand Create()
    {
        var root = new RootCommand("CubeScoop level authoring: make levels from generators, pixel art and voxel models, and keep the level database");
        // The option is recursive, so adding it to the root lets every subcommand read it.
        root.Options.Add(AuthorOptions.Levels);
        foreach (var layout in LayoutCommands.Create()) root.Subcommands.Add(WithOutput(layout));
        root.Subcommands.Add(DatabaseCommands.Build());
        root.Subcommands.Add(DatabaseCommands.Add());
        root.Subcommands.Add(DatabaseCommands.List());
        root.Subcommands.Add(DatabaseCommands.Remove());
        root.Subcommands.Add(ValidateCommand.Create());
        root.Subcommands.Add(PreviewCommand.Create());
        return root;
    }

    /// <summary>
    /// Changes the layout's own command and returns that same object.
    /// </summary>
    private static Command WithOutput(LayoutCommand layout)
    {
        var c = layout.Command;
        var output = new Option<string?>("--out") { Description = "write the level to this file (default: standard output)" };
        var add = new Option<bool>("--add") { Description = "add the level to the database instead" };
        var at = new Option<int?>("--at") { Description = "with --add: the level number it gets (default: after the last)" };
        c.Options.Add(output);
        c.Options.Add(add);
        c.Options.Add(at);
        c.SetAction(r => AuthorOptions.Guard(() =>
        {
            var b = new LayoutBuilder();
            // The current directory is handed to the layout, and the body runs inside Guard, so an
            // AuthoringException ends as a message and exit code 1.
            layout.Apply(r, b, Directory.GetCurrentDirectory());
            var level = b.Build();
            string text = LevelsFileWriter.WriteLevel(level) + "\n";
            // Tested first, so --add decides the destination even when --out is given too.
            if (r.GetValue(add)) return DatabaseCommands.AddText(r.GetValue(AuthorOptions.Levels)!, text, r.GetValue(at));
            if (r.GetValue(output) is { } path)
            {
                File.WriteAllText(path, text);
                Console.Error.WriteLine($"{c.Name}: {level.ItemsAmount} cubes ({level.LevelType}) written to {path}");
            }
            else
            {
                Console.Out.Write(text);
            }
            return 0;
        }));
        return c;
    }
}
