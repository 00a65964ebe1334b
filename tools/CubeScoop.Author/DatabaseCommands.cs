/*
 * Holds the commands that create, change and show the level database. Build makes the whole text
 * from a recipe; add and remove read the existing bytes, let LevelsEditor edit them and pass the
 * result to LevelsEditor.Save, whose returned database supplies the counts they print. List only
 * loads and prints a table. Every action runs inside AuthorOptions.Guard, so unusable input or a
 * failed read or write becomes an error line and exit code 1.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using CubeScoop.Game;
using Spectre.Console;

namespace CubeScoop.Author;

/// <summary>The commands that write or edit the level database: build, add, list and remove.</summary>
public static class DatabaseCommands
{
    public static Command Build()
    {
        var recipe = new Option<string>("--recipe") { Description = "the level recipe", DefaultValueFactory = _ => Recipe.DefaultPath };
        var check = new Option<bool>("--check") { Description = "write nothing; fail when the database differs from what the recipe makes" };
        var c = new Command("build", "write the whole level database from its recipe") { recipe, check };
        c.SetAction(r => AuthorOptions.Guard(() =>
        {
            string path = r.GetValue(AuthorOptions.Levels)!;
            string text = BuildText(r.GetValue(recipe)!);
            // The recipe is built before this test, so a recipe that cannot be used fails under
            // --check as well.
            if (r.GetValue(check))
            {
                // The comparison is exact, so a difference in spacing or line ends counts. A
                // missing file counts as different rather than as an error, and either case
                // returns 1 for a script to test.
                bool same = File.Exists(path) && File.ReadAllText(path) == text;
                Console.WriteLine(same ? $"{path} is what the recipe makes" : $"{path} differs from what the recipe makes; run build");
                return same ? 0 : 1;
            }
            // GetBytes adds no byte order mark, so the saved bytes are just the text.
            var db = LevelsEditor.Save(path, Encoding.UTF8.GetBytes(text));
            Console.WriteLine($"wrote {db.Levels.Length} levels to {path}");
            return 0;
        }));
        return c;
    }

    /// <summary>The database text the recipe makes.</summary>
    public static string BuildText(string recipePath) =>
        LevelsFileWriter.Write(Recipe.Build(recipePath), Palette.Absorbed, Palette.AbsorbedEmission, Palette.Rainbow);

    public static Command Add()
    {
        var file = new Argument<string>("LEVEL") { Description = "a level file written by a layout command's --out" };
        var at = new Option<int?>("--at") { Description = "level number the new level gets (default: after the last)" };
        var c = new Command("add", "add a level to the database, leaving the other levels as they are") { file, at };
        c.SetAction(r => AuthorOptions.Guard(() =>
        {
            string levelPath = r.GetValue(file)!;
            string text;
            try { text = File.ReadAllText(levelPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Guard would catch the original exception too, but rethrowing puts the path and
                // the failed step in front of the system's message.
                throw new AuthoringException($"{levelPath}: cannot read the level: {e.Message}");
            }
            // A missing --at arrives as null, which AddText takes to mean after the last level.
            return AddText(r.GetValue(AuthorOptions.Levels)!, text, r.GetValue(at));
        }));
        return c;
    }

    /// <summary>Splices the level's text into the database and saves it when the game accepts the result.</summary>
    public static int AddText(string path, string levelText, int? at)
    {
        // Both the add command and a layout command's --add come through here. The path goes along
        // with the bytes although the file has already been read.
        var edited = LevelsEditor.Insert(ReadDatabase(path), path, levelText, at);
        var db = LevelsEditor.Save(path, edited);
        // Without a number the new level is the last, so its number equals the new count: adding
        // to 40 levels gives n = 41, found at index 40.
        int n = at ?? db.Levels.Length;
        Console.WriteLine($"added level {n} ({db.Levels[n - 1].Items.Length} cubes, {GameController.ModeOf(n)}); {path} holds {db.Levels.Length} levels");
        return 0;
    }

    public static Command Remove()
    {
        var number = new Argument<int>("N") { Description = "the level number" };
        var c = new Command("remove", "remove a level from the database, leaving the other levels as they are") { number };
        c.SetAction(r => AuthorOptions.Guard(() =>
        {
            string path = r.GetValue(AuthorOptions.Levels)!;
            // The file is read in full before Save is called, and the count printed next comes
            // from the database Save returns, so it no longer includes the removed level.
            var db = LevelsEditor.Save(path, LevelsEditor.Remove(ReadDatabase(path), path, r.GetValue(number)));
            Console.WriteLine($"removed level {r.GetValue(number)}; {path} holds {db.Levels.Length} levels");
            return 0;
        }));
        return c;
    }

    public static Command List()
    {
        var c = new Command("list", "list the levels of the database");
        c.SetAction(r => AuthorOptions.Guard(() =>
        {
            // Goes through the game's own loader instead of ReadDatabase, because the table needs
            // parsed levels and not raw bytes.
            var db = GameStartup.LoadDatabase(r.GetValue(AuthorOptions.Levels)!);
            var t = new Table().AddColumns("level", "mode", "type", "cubes", "falling", "exploding", "x", "z", "height");
            // The invariant culture keeps a point as the decimal sign on every machine, so 2.25
            // never prints with a comma.
            string F(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);
            for (int i = 0; i < db.Levels.Length; i++)
            {
                var items = db.Levels[i].Items;
                // Stored as an array because the row below goes through the positions five times
                // for its ranges and height.
                var p = items.Select(it => it.Position).ToArray();
                // Level numbers start at 1 and the array at 0, so index 0 is shown as level 1, and
                // ModeOf is given that number, not the index.
                t.AddRow((i + 1).ToString(CultureInfo.InvariantCulture), GameController.ModeOf(i + 1).ToString(), db.Levels[i].LevelType.ToString(),
                    items.Length.ToString(CultureInfo.InvariantCulture),
                    items.Count(it => it.Behaviour == ItemBehaviour.Falling).ToString(CultureInfo.InvariantCulture),
                    items.Count(it => it.Behaviour == ItemBehaviour.Explosion).ToString(CultureInfo.InvariantCulture),
                    $"{F(p.Min(v => v.X))}..{F(p.Max(v => v.X))}", $"{F(p.Min(v => v.Z))}..{F(p.Max(v => v.Z))}", F(p.Max(v => v.Y)));
            }
            AuthorOptions.Out.Write(t);
            return 0;
        }));
        return c;
    }

    /// <summary>
    /// Returns raw bytes because the edits splice into the file's content. A read failure becomes
    /// an AuthoringException that names the database, so add can be told apart from a failure to
    /// read its level file.
    /// </summary>
    private static byte[] ReadDatabase(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AuthoringException($"{path}: cannot read the level database: {e.Message}");
        }
    }
}
