/*
 * Builds the preview command, whose action loads the level database, resolves the chosen level
 * numbers and renders them through one shared PreviewRenderer. Without a sheet path it writes one
 * or two pictures per level into the output folder. With one it renders a single view per level
 * into that same folder, then combines those files into the contact sheet.
 */
using System.CommandLine;
using System.Globalization;
using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>preview: pictures of levels from above and from the game's camera, or a contact sheet of them.</summary>
public static class PreviewCommand
{
    public static Command Create()
    {
        var only = new Option<string?>("--only") { Description = "levels, like 1-20 or 3,7 (default: all)" };
        var output = new Option<string>("--out") { Description = "folder for the pictures", DefaultValueFactory = _ => "preview" };
        var view = new Option<string>("--view") { Description = "top, game or both", DefaultValueFactory = _ => "both" };
        var sheet = new Option<string?>("--sheet") { Description = "instead, write a contact sheet of the levels to this PNG (from above, or from the game's camera with --view game)" };
        var columns = new Option<int>("--columns") { Description = "levels per row of the contact sheet", DefaultValueFactory = _ => 12 };
        var c = new Command("preview", "render levels to PNG pictures with the game's renderer (needs a display, e.g. xvfb-run)")
            { only, output, view, sheet, columns };
        c.SetAction(r => AuthorOptions.Guard(() =>
        {
            string levels = r.GetValue(AuthorOptions.Levels)!;
            // The database is loaded first because its level count is needed to resolve --only.
            var db = GameStartup.LoadDatabase(levels);
            var numbers = LevelRange.Parse(r.GetValue(only), db.Levels.Length);
            string v = r.GetValue(view)!;
            // Checked before the folder and the renderer are created, so a mistyped view leaves
            // nothing behind.
            if (v is not ("top" or "game" or "both")) throw new AuthoringException("--view must be top, game or both");
            string dir = r.GetValue(output)!;
            Directory.CreateDirectory(dir);
            using var renderer = new PreviewRenderer();
            if (r.GetValue(sheet) is { } sheetPath)
            {
                var pictures = new List<(int, string)>();
                // A sheet has one picture per level, so "both", the default, counts as the view
                // from above here.
                bool top = v != "game";
                foreach (int n in numbers)
                {
                    string png = Path.Combine(dir, Name(n, top ? "top" : "game"));
                    renderer.Render(levels, n, top, png);
                    pictures.Add((n, png));
                }
                // The sheet is built from the saved PNG files, so all renders must come first;
                // they stay in the folder afterwards. The column count is raised to at least 1
                // because it is used as a divisor.
                PreviewRenderer.ContactSheet(pictures, Math.Max(1, r.GetValue(columns)), sheetPath);
                Console.WriteLine($"wrote the contact sheet of {pictures.Count} levels to {sheetPath}");
                return 0;
            }
            foreach (int n in numbers)
            {
                // The two tests exclude the opposite view, so "both" passes each of them and
                // writes two files.
                if (v != "game") renderer.Render(levels, n, top: true, Path.Combine(dir, Name(n, "top")));
                if (v != "top") renderer.Render(levels, n, top: false, Path.Combine(dir, Name(n, "game")));
            }
            Console.WriteLine($"wrote pictures of {numbers.Count} levels to {dir}");
            return 0;
        }));
        return c;
    }

    /// <summary>
    /// Pads the number to three digits so that names sort by level: level 7 from above becomes
    /// level-007-top.png.
    /// </summary>
    private static string Name(int level, string view) => string.Create(CultureInfo.InvariantCulture, $"level-{level:000}-{view}.png");
}
