using System.CommandLine;
using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>
/// A level recipe: a text file with one level per line, each line one or more layout commands
/// (as typed after the tool's name) joined by " + ", and optionally a part "pile N" that gives the
/// level its own pile size for the sweep. A line ending in a backslash goes on in the next; '#'
/// starts a comment. File names are relative to the recipe's folder.
/// </summary>
public static class Recipe
{
    public const string DefaultPath = "assets/authoring/levels.recipe";

    public static List<Level> Build(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AuthoringException($"{path}: cannot read the recipe: {e.Message}");
        }
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var commands = LayoutCommands.Create();
        var root = new RootCommand();
        foreach (var c in commands) root.Subcommands.Add(c.Command);

        var levels = new List<Level>();
        for (int i = 0; i < lines.Length; i++)
        {
            int first = i + 1;
            string text = Strip(lines[i]);
            while (text.EndsWith('\\') && i + 1 < lines.Length) text = text[..^1] + " " + Strip(lines[++i]);
            if (text.Length == 0) continue;
            try
            {
                levels.Add(Level(text, root, commands, dir));
            }
            catch (AuthoringException e)
            {
                throw new AuthoringException($"{path}:{first}: {e.Message}");
            }
        }
        return levels;
    }

    /// <summary>One recipe line to a level.</summary>
    public static Level Level(string text, RootCommand root, List<LayoutCommand> commands, string dir)
    {
        var b = new LayoutBuilder();
        float? pile = null;
        foreach (string part in text.Split(" + ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (part.StartsWith("pile ", StringComparison.Ordinal))
            {
                if (!float.TryParse(part[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float size)
                    || !(size >= LevelLimits.MinPileSize && size <= LevelLimits.MaxPileSize))
                    throw new AuthoringException($"'{part}': the pile size must be a number from {LevelLimits.MinPileSize} to {LevelLimits.MaxPileSize}");
                pile = size;
                continue;
            }
            var r = root.Parse(part);
            if (r.Errors.Count > 0) throw new AuthoringException($"'{part}': {string.Join("; ", r.Errors.Select(e => e.Message))}");
            var command = commands.FirstOrDefault(c => c.Command == r.CommandResult.Command)
                ?? throw new AuthoringException($"'{part}': start with one of {string.Join(", ", commands.Select(c => c.Command.Name))}");
            command.Apply(r, b, dir);
        }
        var level = b.Build();
        return pile == null ? level : new Level(level.Items, level.LevelType, pile);
    }

    private static string Strip(string line)
    {
        int hash = line.IndexOf('#');
        return (hash >= 0 ? line[..hash] : line).Trim();
    }
}
