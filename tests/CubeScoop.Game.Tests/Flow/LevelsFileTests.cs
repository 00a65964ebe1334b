/*
 * Checks the reader and writer of the level database through Parse, which takes JSON text, and
 * Load, which takes a path. Most tests wrap level text with File, building it from the valid Item
 * or from Cube, spoil one detail and expect a LevelDataException whose message starts with the
 * file name, then the level, item and field. Levels and items are numbered from one in those
 * messages. Others read good data back and compare it field by field. The last one reads the real
 * level file next to the test assembly.
 */
using System.Numerics;
using CubeScoop.Game;
using CubeScoop.Platform;
using Xunit;

namespace CubeScoop.Game.Tests.Flow;

public class LevelsFileTests
{
    /// <summary>
    /// A valid item that the broken cases alter with string Replace. Replace returns the text
    /// unchanged when it finds no match, so a change to the spacing or number format here must be
    /// carried into the search strings, or those cases would parse a good file and fail for lack of
    /// an exception.
    /// </summary>
    private const string Item = "{\"type\": 0, \"behaviour\": 0, \"position\": [0, 0.3, 0], \"rotation\": [0, 0, 0], \"scale\": [0.5, 0.5, 0.5], \"color\": [1, 0, 0, 1]}";

    /// <summary>
    /// Wraps comma-separated level objects in the outer fields a database needs. Inside this class
    /// the name hides System.IO.File, which is why the byte order mark test spells that type out in
    /// full.
    /// </summary>
    private static string File(string levels) =>
        "{\"absorbedColor\": [0,0,0,1], \"absorbedEmissionColor\": [0,0,0,1], \"levels\": [" + levels + "]}";

    [Fact]
    public void Written_levels_read_back_the_same()
    {
        // The values are fractions that a float holds exactly or that must survive a round trip
        // through text, and no two parts of the vectors are swapped unnoticed: a position of (1.5,
        // 0.25, -2) read in another order would differ.
        var item = new ItemSave(Game.Item.Cube, ItemBehaviour.Explosion, new Vector3(1.5f, 0.25f, -2f), new Vector3(0, 45, 0),
            new Vector3(0.5f), new Color(0.25f, 0.5f, 0.75f, 1f), new Vector3(0, -1, 2));
        var other = new ItemSave(Game.Item.Cube, ItemBehaviour.Falling, new Vector3(-3f, 0.4f, 5.125f), Vector3.Zero,
            new Vector3(0.5f, 0.75f, 0.5f), new Color(1f, 0f, 0.5f, 1f), Vector3.Zero);
        // Covers both ways a level can be built: with default type and pile size, and with both
        // set. Items are repeated across levels in a different order, so an item read into the
        // wrong slot shows up.
        var levels = new List<Level> { new([item]), new([item, other], LevelType.Huge, pileSize: 6.25f), new([other, item, other]) };
        Color absorbed = new(0.9f, 0.8f, 0.1f, 1f), emission = new(0.3f, 0.2f, 0f, 1f);
        // Only two of the three palette colours are given, so the test also covers the fallback:
        // the third reads back as white.
        Color[] palette = [new(0.1f, 0.2f, 0.3f, 1f), new(0.4f, 0.5f, 0.6f, 1f)];
        string json = LevelsFileWriter.Write(levels, absorbed, emission, palette);
        var db = LevelsFile.Parse(json, "levels.json", CubeFactory.Templates());

        Assert.Equal(levels.Count, db.Levels.Length);
        for (int l = 0; l < levels.Count; l++)
        {
            Assert.Equal(levels[l].LevelType, db.Levels[l].LevelType);
            Assert.Equal(levels[l].PileSize, db.Levels[l].PileSize);
            Assert.Equal(levels[l].Items.Length, db.Levels[l].Items.Length);
            for (int i = 0; i < levels[l].Items.Length; i++)
            {
                // The fields are compared as tuples, one by one, so a new field of ItemSave is not
                // covered until it is added to both sides.
                ItemSave written = levels[l].Items[i], back = db.Levels[l].Items[i];
                Assert.Equal((written.Type, written.Behaviour, written.Position, written.Rotation, written.Scale, written.Color, written.ExplosionPosition),
                    (back.Type, back.Behaviour, back.Position, back.Rotation, back.Scale, back.Color, back.ExplosionPosition));
            }
        }
        Assert.Equal((palette[0], palette[1], Color.White), (db.Color1, db.Color2, db.Color3));
        // The two absorbed colours are read through static members of LevelsDatabase, not from db,
        // so db is registered with a new scene before they are compared.
        new Scene().Register(db);
        Assert.Equal((absorbed, emission), (LevelsDatabase.AbsorbedColor, LevelsDatabase.AbsorbedEmissionColor));
    }

    /// <summary>
    /// The first argument is either a word in capitals, which the switch turns into a file with one
    /// fault, or the text to parse itself. The second is the start of the expected message.
    /// </summary>
    [Theory]
    [InlineData("not json", "levels.json: not valid JSON")]
    [InlineData("[]", "levels.json: the file must hold one JSON object")]
    [InlineData("ONE", "levels.json: the database must hold at least two levels, it holds 1")]
    [InlineData("EMPTY", "levels.json: level 2: a level must hold at least one cube")]
    [InlineData("COLOR", "levels.json: level 2, item 1: field \"color\": must hold 4 numbers from 0 to 1")]
    [InlineData("BEHAVIOUR", "levels.json: level 1, item 1: field \"behaviour\": must be one of 0 (Normal), 1 (Falling), 2 (Explosion)")]
    [InlineData("MISSING", "levels.json: level 1, item 1: field \"position\": is missing")]
    [InlineData("PILE", "levels.json: level 2: field \"pileSize\": must be a number from 0.5 to 40")]
    [InlineData("PILETEXT", "levels.json: level 1: field \"pileSize\": must be a number from 0.5 to 40")]
    [InlineData("TRAILING", "levels.json: not valid JSON")]
    [InlineData("LATESYNTAX", "levels.json: not valid JSON")]
    [InlineData("NOLEVELS", "levels.json: field \"levels\": is missing")]
    [InlineData("LEVELSOBJECT", "levels.json: field \"levels\": must be an array of levels")]
    [InlineData("NOCOLOR", "levels.json: field \"absorbedColor\": is missing")]
    [InlineData("TWICE", "levels.json: the database must hold at least two levels, it holds 1")]
    [InlineData("5", "levels.json: the file must hold one JSON object")]
    public void A_broken_file_names_the_file_level_and_field(string kind, string message)
    {
        // Words not listed fall through to the last arm and are parsed as they stand, such as "[]"
        // or "5". In TWICE, TrimEnd takes off just the closing brace, because a bracket stands
        // before it, and a second "levels" with one level is appended; the message "it holds 1"
        // proves that the first array of two was dropped. NOCOLOR also holds an empty level, so it
        // shows that the missing colour is named ahead of that.
        string json = kind switch
        {
            "ONE" => File("{\"items\": [" + Item + "]}"),
            "EMPTY" => File("{\"items\": [" + Item + "]}, {\"items\": []}"),
            "COLOR" => File("{\"items\": [" + Item + "]}, {\"items\": [" + Item.Replace("[1, 0, 0, 1]", "[1, 0, 2, 1]") + "]}"),
            "BEHAVIOUR" => File("{\"items\": [" + Item.Replace("\"behaviour\": 0", "\"behaviour\": 7") + "]}, {\"items\": [" + Item + "]}"),
            "PILE" => File("{\"items\": [" + Item + "]}, {\"pileSize\": 0, \"items\": [" + Item + "]}"),
            "PILETEXT" => File("{\"pileSize\": \"big\", \"items\": [" + Item + "]}, {\"items\": [" + Item + "]}"),
            "MISSING" => File("{\"items\": [" + Item.Replace("\"position\": [0, 0.3, 0], ", "") + "]}, {\"items\": [" + Item + "]}"),
            // The whole text is checked before any level is read; a broken level comes second.
            "TRAILING" => File("{\"items\": [" + Item + "]}, {\"items\": [" + Item + "]}") + " {}",
            "LATESYNTAX" => File("{\"items\": []}, {\"items\": [" + Item + "]}") + ", \"x\": [1,",
            "NOLEVELS" => "{\"absorbedColor\": [0,0,0,1], \"absorbedEmissionColor\": [0,0,0,1]}",
            "LEVELSOBJECT" => "{\"absorbedColor\": [0,0,0,1], \"absorbedEmissionColor\": [0,0,0,1], \"levels\": {}}",
            "NOCOLOR" => "{\"absorbedEmissionColor\": [0,0,0,1], \"levels\": [{\"items\": []}]}",
            // A name given twice: the last counts.
            "TWICE" => File("{\"items\": [" + Item + "]}, {\"items\": [" + Item + "]}").TrimEnd('}') + ", \"levels\": [{\"items\": [" + Item + "]}]}",
            _ => kind,
        };
        var e = Assert.Throws<LevelDataException>(() => LevelsFile.Parse(json, "levels.json", CubeFactory.Templates()));
        // Compares the start alone, so a message may go on with details such as the position of a
        // syntax error.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Fields_come_in_any_order_among_unknown_ones_and_the_last_of_a_name_counts()
    {
        // Unknown fields hold nested values of every kind; the item repeats its scale, the level its type.
        string item = "{\"note\": {\"a\": [1, {\"b\": [2, 3]}], \"c\": null}, \"color\": [0, 1, 0, 1], \"scale\": \"big\", " +
            "\"rotation\": [0, 90, 0], \"position\": [1, 0.3, 2], \"behaviour\": 1, \"scale\": [0.5, 0.75, 0.5], \"type\": 0, \"tags\": [[], {}]}";
        // The level hides an "items" field inside an unknown array, which must not be taken for
        // the level's own. Its first levelType, 9, and the item's first scale, "big", would be
        // wrong as final values, so the load succeeds only if a value is judged after the last one
        // of its name is known.
        string level = "{\"items\": [" + item + "], \"extra\": [[1, 2], {\"items\": 5}], \"levelType\": 9, \"pileSize\": 6, \"levelType\": 0}";
        var db = LevelsFile.Parse(File(level + ", {\"items\": [" + Item + "]}"), "levels.json", CubeFactory.Templates());
        var read = db.Levels[0].Items[0];
        Assert.Equal((LevelType.Normal, (float?)6f, 1), (db.Levels[0].LevelType, db.Levels[0].PileSize, db.Levels[0].Items.Length));
        Assert.Equal((Game.Item.Cube, ItemBehaviour.Falling, new Vector3(1f, 0.3f, 2f), new Vector3(0f, 90f, 0f), new Vector3(0.5f, 0.75f, 0.5f), new Color(0f, 1f, 0f, 1f)),
            (read.Type, read.Behaviour, read.Position, read.Rotation, read.Scale, read.Color));
    }

    /// <summary>
    /// Builds an item with a chosen behaviour, position and scale; the two vectors are passed as
    /// JSON text. Doubled braces stand for single ones in an interpolated string.
    /// </summary>
    private static string Cube(int behaviour, string position, string scale = "[0.5, 0.5, 0.5]") =>
        $"{{\"type\": 0, \"behaviour\": {behaviour}, \"position\": {position}, \"rotation\": [0, 0, 0], \"scale\": {scale}, \"color\": [1, 0, 0, 1]}}";

    // Each of these once passed the checks and then crashed the physics or left a level that
    // could never be won.
    [Theory]
    [InlineData(0, "[0, 0.3, 0]", "[1e-12, 1e-12, 1e-12]", "field \"scale\": every axis must be from 0.1 to 3")]
    [InlineData(0, "[0, 0.3, 0]", "[1e10, 1e10, 1e10]", "field \"scale\": every axis must be from 0.1 to 3")]
    [InlineData(0, "[0, 0.3, 0]", "[0.5, 0.001, 0.5]", "field \"scale\": every axis must be from 0.1 to 3")]
    [InlineData(0, "[30, 0.3, 0]", "[0.5, 0.5, 0.5]", "field \"position\": x = 30 is off the field; a cube this size fits from x = -8.68 to 8.68")]
    [InlineData(0, "[0, 0.3, 11.9]", "[0.5, 0.5, 0.5]", "field \"position\": z = 11.9 is off the field; a cube this size fits from z = -14.68 to 11.68")]
    [InlineData(0, "[0, 0.3, 11.9]", "[2, 0.5, 0.5]", "field \"position\": z = 11.9 is off the field; a cube this size fits from z = -13.7 to 10.7")]
    [InlineData(0, "[8, 0.3, -14]", "[0.5, 0.5, 0.5]", "field \"position\": (x = 8, z = -14) lies in a cut corner of the field")]
    [InlineData(0, "[0, 1e6, 0]", "[0.5, 0.5, 0.5]", "field \"position\": y = 1000000 is out of the scoop's reach; a resting cube's centre must be at most 4.45")]
    [InlineData(0, "[0, 4.5, 0]", "[0.5, 0.5, 0.5]", "field \"position\": y = 4.5 is out of the scoop's reach")]
    [InlineData(0, "[0, -1, 0]", "[0.5, 0.5, 0.5]", "field \"position\": y = -1 sinks the cube into the floor; a cube this size needs y = 0.16 or more")]
    [InlineData(2, "[0, 0.5, 0]", "[2, 3, 2]", "field \"position\": y = 0.5 sinks the cube into the floor; a cube this size needs y = 0.65 or more")]
    [InlineData(1, "[0, 30, 0]", "[0.5, 0.5, 0.5]", "field \"position\": y = 30 is too high; a falling cube's centre must be at most 20 (the ceiling is at 24)")]
    public void An_item_off_the_field_or_of_a_size_the_physics_cannot_take_is_refused(int behaviour, string position, string scale, string message)
    {
        // The item under test comes second in the second level, behind good ones, so the expected
        // prefix "level 2, item 2" also proves the counting. The rows show that the limits depend
        // on size: at scale 0.5 the largest z is 11.68, and with x scaled to 2 it drops to 10.7
        // although the z scale is unchanged.
        string json = File("{\"items\": [" + Item + "]}, {\"items\": [" + Item + ", " + Cube(behaviour, position, scale) + "]}");
        var e = Assert.Throws<LevelDataException>(() => LevelsFile.Parse(json, "levels.json", CubeFactory.Templates()));
        Assert.StartsWith("levels.json: level 2, item 2: " + message, e.Message);
    }

    [Fact]
    public void A_falling_cube_may_start_high_and_a_resting_one_at_the_edge_of_the_field()
    {
        // Values just inside the limits: x = 8.6 against 8.68 and z = 11.6 against 11.68, a place
        // near a corner that is not yet cut off, and a flat cube with the smallest and largest
        // allowed scale, 0.1 and 3. The falling cube starts at y = 12, where a resting one would
        // be refused above 4.45.
        string items = string.Join(", ", Cube(1, "[0, 12, 0]"), Cube(0, "[8.6, 0.325, 0]"), Cube(0, "[-6.8, 0.325, -12.8]"),
            Cube(0, "[0, 0.325, 11.6]"), Cube(2, "[0, 0.325, 0]", "[3, 0.1, 3]"));
        var db = LevelsFile.Parse(File("{\"items\": [" + items + "]}, {\"items\": [" + Item + "]}"), "levels.json", CubeFactory.Templates());
        Assert.Equal(5, db.Levels[0].ItemsAmount);
    }

    [Fact]
    public void A_level_with_more_items_than_the_field_takes_is_refused_before_they_are_read()
    {
        // The items are empty objects. Had the reader looked into the first one, it would have
        // reported a missing field, so the message about the count proves that the number is
        // checked first.
        string many = string.Join(", ", Enumerable.Repeat("{}", LevelLimits.MaxItems + 1));
        string json = File("{\"items\": [" + Item + "]}, {\"items\": [" + many + "]}");
        var e = Assert.Throws<LevelDataException>(() => LevelsFile.Parse(json, "levels.json", CubeFactory.Templates()));
        Assert.Equal("levels.json: level 2: field \"items\": holds 2001 items; at most 2000 fit on the field", e.Message);
    }

    [Theory]
    [InlineData(true, "", true)]
    [InlineData(false, "", true)]
    // Bytes that are not UTF-8 in a field the game does not read change nothing, as before.
    [InlineData(false, "\"name\": \"\xFF\xFE\", ", true)]
    [InlineData(false, "\xC3", false)]
    [InlineData(true, "\xEF\xBB\xBF", false)]
    public void A_file_reads_with_or_without_a_byte_order_mark_and_bytes_that_are_not_text_are_named(bool byteOrderMark, string junk, bool loads)
    {
        // A fresh temporary directory per case keeps the cases from writing over each other's
        // file.
        string path = Path.Combine(Directory.CreateTempSubdirectory("levels").FullName, "levels.json");
        // Latin1 turns a character up to 0xFF into the one byte of that value, so the junk string
        // sets raw bytes in the file. It lands inside the first level, before "items": within a
        // quoted name the bytes are tolerated, but bare between fields they break the JSON, even
        // when they are a second byte order mark.
        byte[] text = System.Text.Encoding.Latin1.GetBytes(File("{" + junk + "\"items\": [" + Item + "]}, {\"items\": [" + Item + "]}"));
        System.IO.File.WriteAllBytes(path, byteOrderMark ? [0xEF, 0xBB, 0xBF, .. text] : text);
        if (loads)
        {
            Assert.Equal(2, LevelsFile.Load(path, CubeFactory.Templates()).Levels.Length);
            return;
        }
        var e = Assert.Throws<LevelDataException>(() => LevelsFile.Load(path, CubeFactory.Templates()));
        // Load puts the path it was given in front of the message, where Parse uses the name
        // passed to it.
        Assert.StartsWith(path + ": not valid JSON", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        var e = Assert.Throws<LevelDataException>(() => LevelsFile.Load("/nonexistent/levels.json", CubeFactory.Templates()));
        Assert.Equal("/nonexistent/levels.json: the level database is missing", e.Message);
    }

    [Fact]
    public void The_shipped_level_file_is_valid_and_holds_a_big_level()
    {
        // The file is looked up beside the running test assembly, so the build has to copy it
        // there.
        string path = Path.Combine(AppContext.BaseDirectory, LevelsFile.DefaultRelativePath);
        var db = LevelsFile.Load(path, CubeFactory.Templates());
        // Both checks are lower bounds, so levels can be added to the file without a change here.
        Assert.True(db.Levels.Length >= 12);
        Assert.Contains(db.Levels, l => l.ItemsAmount >= 500);
    }
}
