/*
 * Checks that levels can be added to and removed from a database as edits of its bytes, leaving
 * the text of the other levels as it was. Insert and Remove take the current bytes and return new
 * ones without touching the disk; Save then writes them and returns the loaded database. The tests
 * follow that order, reading the file again after each save, because positions found in old bytes
 * no longer hold in new ones. HandMade has three levels of one cube each, laid out unevenly so
 * that a reformatting would show.
 */
using System.Text;
using CubeScoop.Game;

namespace CubeScoop.Author.Tests;

public sealed class LevelsEditorTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("cubescoop-editor").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>A hand-edited database: a comment, odd spacing and a trailing comma that the game accepts.</summary>
    private const string HandMade = """
        {
          // colours first
          "absorbedColor": [0.1, 0.1, 0.1, 1], "absorbedEmissionColor": [0.2, 0.1, 0.3, 1],
          "levels": [
            {"items": [{"type": 0, "behaviour": 0, "position": [0, 0.33, 0], "rotation": [0, 0, 0], "scale": [0.5,0.5,0.5], "color": [1, 0, 0, 1]}]},
              {"levelType": 0,   "items": [
                 {"type": 0, "behaviour": 1, "position": [1, 3, 0], "rotation": [0, 45, 0], "scale": [0.5, 0.5, 0.5], "color": [0, 1, 0, 1]}
              ]},
            {"items": [{"type": 0, "behaviour": 0, "position": [2, 0.33, 0], "rotation": [0, 0, 0], "scale": [0.5, 0.5, 0.5], "color": [0, 0, 1, 1]}]},
          ]
        }
        """;

    /// <summary>
    /// Four cubes, where each HandMade level has one, so that the new level can be told from its
    /// neighbours by its count.
    /// </summary>
    private static string NewLevel() => LevelsFileWriter.WriteLevel(MakeLevel(4)) + "\n";

    private static Level MakeLevel(int cubes)
    {
        var b = new LayoutBuilder();
        Generators.Blocks(b, 0f, -2f, (cubes, 1, 1), (1, 1), 1f, ColorPattern.Solid(Palette.Blue));
        return b.Build();
    }

    private string Db(string text)
    {
        string path = Path.Combine(dir, "levels.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Adding_then_removing_a_level_gives_back_the_file_byte_for_byte(int at)
    {
        string path = Db(HandMade);
        byte[] before = File.ReadAllBytes(path);
        // With three levels present, positions 1 to 3 insert before an existing level and 4
        // appends after the last, where HandMade already has a trailing comma.
        var added = LevelsEditor.Save(path, LevelsEditor.Insert(before, path, NewLevel(), at));
        Assert.Equal(4, added.Levels.Length);
        Assert.Equal(4, added.Levels[at - 1].ItemsAmount);

        // Every old level is still there, with its own text.
        byte[] middle = File.ReadAllBytes(path);
        // Spans count bytes, with the end excluded, so the slice is cut from the bytes and decoded
        // only afterwards; cutting a decoded string would go wrong after any character of several
        // bytes.
        var oldSpans = LevelsEditor.LevelSpans(before, path).Select(s => Encoding.UTF8.GetString(before[s.Start..s.End])).ToList();
        var newSpans = LevelsEditor.LevelSpans(middle, path).Select(s => Encoding.UTF8.GetString(middle[s.Start..s.End])).ToList();
        // With the new level's span taken out, the two lists must agree in text and in order.
        newSpans.RemoveAt(at - 1);
        Assert.Equal(oldSpans, newSpans);

        LevelsEditor.Save(path, LevelsEditor.Remove(middle, path, at));
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void Adding_to_a_written_database_matches_writing_the_longer_list()
    {
        var levels = new List<Level> { MakeLevel(2), MakeLevel(3) };
        string path = Db(LevelsFileWriter.Write(levels, Palette.Absorbed, Palette.AbsorbedEmission, Palette.Rainbow));
        // A null position appends, which is why the expected list below gets its new level at the
        // end.
        LevelsEditor.Save(path, LevelsEditor.Insert(File.ReadAllBytes(path), path, NewLevel(), null));
        levels.Add(MakeLevel(4));
        Assert.Equal(LevelsFileWriter.Write(levels, Palette.Absorbed, Palette.AbsorbedEmission, Palette.Rainbow), File.ReadAllText(path));
    }

    [Theory]
    [InlineData("remove")]
    [InlineData("add")]
    public void An_edit_the_game_would_refuse_leaves_the_file_alone(string edit)
    {
        string path = Db(HandMade);
        byte[] before = File.ReadAllBytes(path);
        // ThrowsAny lets any exception through, so that the IsType below can insist on exactly
        // LevelDataException.
        var e = Assert.ThrowsAny<Exception>(() =>
        {
            // The remove case takes two of the three levels away, leaving a single one; the add
            // case puts in a level without cubes. Edit and Save share one lambda, so the refusal
            // may come from either.
            byte[] once = LevelsEditor.Remove(before, path, 1);
            byte[] edited = edit == "remove"
                ? LevelsEditor.Remove(once, path, 1)
                : LevelsEditor.Insert(before, path, "{\"items\": []}", 2);
            LevelsEditor.Save(path, edited);
        });
        Assert.IsType<LevelDataException>(e);
        Assert.Contains(path, e.Message);
        Assert.Equal(before, File.ReadAllBytes(path));
        // A refused save must not leave its temporary file beside the database either.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_level_number_outside_the_database_is_refused(int at)
    {
        string path = Db(HandMade);
        var e = Assert.Throws<AuthoringException>(() => LevelsEditor.Insert(File.ReadAllBytes(path), path, NewLevel(), at));
        Assert.Contains("use 1 to 4", e.Message);
        // Remove has a smaller range than Insert: position 4 is a valid place to append to three
        // levels, but there is no level 4 to remove. So the upper case tries 5 for Insert and 4
        // for Remove.
        Assert.Throws<AuthoringException>(() => LevelsEditor.Remove(File.ReadAllBytes(path), path, at == 0 ? 0 : 4));
    }
}
