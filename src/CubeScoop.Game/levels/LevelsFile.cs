using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// Reads and checks the level database file (JSON). The file holds the absorbed colours, an
/// authoring palette and the levels; every level is a list of items with the fields type,
/// behaviour, position, rotation, scale, color and explosionPosition (the enumeration values are
/// numbers). Sizes, places and item counts must keep to <see cref="LevelLimits"/>. Anything that
/// does not fit raises <see cref="LevelDataException"/>.
/// </summary>
public static class LevelsFile
{
    public const string DefaultRelativePath = "assets/levels/levels.json";

    public static LevelsDatabase Load(string path, LevelItem[] templates)
    {
        // Read as the UTF-8 bytes the JSON reader works on: no text copy of a file of megabytes.
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new LevelDataException($"{path}: the level database is missing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException($"{path}: cannot read the level database: {FileProblem.Describe(e, path)}");
        }
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith(Utf8ByteOrderMark)) json = json[Utf8ByteOrderMark.Length..];
        return Read(json, path, templates);
    }

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static LevelDataException NotJson(string path, JsonException e) =>
        new($"{path}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");

    public static LevelsDatabase Parse(string json, string path, LevelItem[] templates) =>
        Read(System.Text.Encoding.UTF8.GetBytes(json), path, templates);

    /// <summary>
    /// Two passes, so that no document of the whole file is ever built (its tables would take
    /// several times the file's size, and the pool they come from keeps them): the first checks
    /// the syntax of all of it and takes the small fields, passing over the levels; the second
    /// reads the levels, each a document of its own.
    /// </summary>
    private static LevelsDatabase Read(ReadOnlySpan<byte> json, string path, LevelItem[] templates)
    {
        var at = new Where(path, 0, -1);
        var fields = new Dictionary<string, JsonDocument>(StringComparer.Ordinal);
        try
        {
            int levelsAt = ReadOutline(json, path, fields);
            var absorbed = ReadColor(Field(fields, "absorbedColor", at), at.Field("absorbedColor"));
            var absorbedEmission = ReadColor(Field(fields, "absorbedEmissionColor", at), at.Field("absorbedEmissionColor"));
            var palette = new List<Color>();
            if (fields.TryGetValue("palette", out var pal) && pal.RootElement.ValueKind == JsonValueKind.Array)
                foreach (var c in pal.RootElement.EnumerateArray()) palette.Add(ReadColor(c, at.Field("palette")));

            if (levelsAt < 0) throw at.Field("levels").Fail("is missing");
            if (json[levelsAt] != (byte)'[') throw at.Field("levels").Fail("must be an array of levels");
            var levels = new List<Level>();
            var reader = new Utf8JsonReader(json[levelsAt..], ReaderOptions);
            reader.Read();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                using var level = JsonDocument.ParseValue(ref reader);
                levels.Add(ReadLevel(level.RootElement, new Where(path, levels.Count + 1, -1), templates));
            }

            Check(levels, path, templates);
            return new LevelsDatabase(levels.ToArray(), templates, palette.ToArray(), absorbed, absorbedEmission);
        }
        finally
        {
            foreach (var doc in fields.Values) doc.Dispose();
        }
    }

    /// <summary>
    /// The first pass: checks that the whole text is one JSON value, an object, keeps its fields
    /// other than the levels as small documents (the last of a name counts) and returns where the
    /// levels' value starts, or -1 when there is none.
    /// </summary>
    private static int ReadOutline(ReadOnlySpan<byte> json, string path, Dictionary<string, JsonDocument> fields)
    {
        int levelsAt = -1;
        bool isObject;
        try
        {
            var reader = new Utf8JsonReader(json, ReaderOptions);
            reader.Read();
            isObject = reader.TokenType == JsonTokenType.StartObject;
            if (!isObject) reader.Skip();
            else
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string? name = SmallField(ref reader);
                    bool levels = reader.ValueTextEquals("levels"u8);
                    reader.Read();
                    if (levels) levelsAt = (int)reader.TokenStartIndex;
                    if (name == null)
                    {
                        reader.Skip();
                        continue;
                    }
                    var value = JsonDocument.ParseValue(ref reader);
                    if (fields.Remove(name, out var earlier)) earlier.Dispose();
                    fields[name] = value;
                }
            }
            // Nothing but white space and comments may follow the one value.
            reader.Read();
        }
        catch (JsonException e)
        {
            throw NotJson(path, e);
        }
        if (!isObject) throw new Where(path, 0, -1).Fail("the file must hold one JSON object");
        return levelsAt;
    }

    private static void Check(List<Level> levels, string path, LevelItem[] templates)
    {
        if (levels.Count < 2)
            throw new LevelDataException($"{path}: the database must hold at least two levels, it holds {levels.Count}");
        bool anySmall = false;
        for (int i = 0; i < levels.Count; i++)
        {
            var items = levels[i].Items;
            if (items.Length <= 499) anySmall = true;
            bool hasCube = false;
            foreach (var item in items) hasCube |= item.Type == Item.Cube;
            if (!hasCube) throw new LevelDataException($"{path}: level {i + 1}: a level must hold at least one cube");
        }
        if (!anySmall)
            throw new LevelDataException($"{path}: at least one level must hold at most 499 items (bonus levels draw from them)");
    }

    private static Level ReadLevel(JsonElement e, Where at, LevelItem[] templates)
    {
        if (e.ValueKind != JsonValueKind.Object) throw at.Fail("must be an object");
        var type = LevelType.Normal;
        if (e.TryGetProperty("levelType", out var lt)) type = ReadEnum<LevelType>(lt, at.Field("levelType"));
        float? pileSize = null;
        if (e.TryGetProperty("pileSize", out var ps))
        {
            if (ps.ValueKind != JsonValueKind.Number || !ps.TryGetSingle(out float size) || !(size >= LevelLimits.MinPileSize && size <= LevelLimits.MaxPileSize))
                throw at.Field("pileSize").Fail($"must be a number from {LevelLimits.MinPileSize} to {LevelLimits.MaxPileSize}");
            pileSize = size;
        }
        var itemsElement = Field(e, "items", at);
        if (itemsElement.ValueKind != JsonValueKind.Array) throw at.Field("items").Fail("must be an array of items");
        if (itemsElement.GetArrayLength() > LevelLimits.MaxItems)
            throw at.Field("items").Fail($"holds {itemsElement.GetArrayLength()} items; at most {LevelLimits.MaxItems} fit on the field");
        var items = new ItemSave[itemsElement.GetArrayLength()];
        int i = 0;
        foreach (var item in itemsElement.EnumerateArray())
        {
            items[i] = ReadItem(item, at with { Item = i + 1 }, templates);
            i++;
        }
        return new Level(items, type, pileSize);
    }

    private static ItemSave ReadItem(JsonElement e, Where at, LevelItem[] templates)
    {
        if (e.ValueKind != JsonValueKind.Object) throw at.Fail("must be an object");
        var type = ReadEnum<Item>(Field(e, "type", at), at.Field("type"));
        bool hasTemplate = false;
        foreach (var t in templates) hasTemplate |= t.Type == type;
        if (!hasTemplate) throw at.Field("type").Fail($"no template for item type {type}");
        var behaviour = ReadEnum<ItemBehaviour>(Field(e, "behaviour", at), at.Field("behaviour"));
        var position = ReadVector(Field(e, "position", at), at.Field("position"));
        var rotation = ReadVector(Field(e, "rotation", at), at.Field("rotation"));
        var scale = ReadVector(Field(e, "scale", at), at.Field("scale"));
        if (LevelLimits.ScaleProblem(scale) is { } scaleProblem) throw at.Field("scale").Fail(scaleProblem);
        if (LevelLimits.PositionProblem(position, scale, behaviour) is { } placeProblem) throw at.Field("position").Fail(placeProblem);
        var color = ReadColor(Field(e, "color", at), at.Field("color"));
        var explosion = e.TryGetProperty("explosionPosition", out var ex)
            ? ReadVector(ex, at.Field("explosionPosition"))
            : Vector3.Zero;
        return new ItemSave(type, behaviour, position, rotation, scale, color, explosion);
    }

    /// <summary>The name of the field the reader is on when it is one the first pass keeps, else null.</summary>
    private static string? SmallField(ref Utf8JsonReader reader)
    {
        foreach (string name in SmallFields)
            if (reader.ValueTextEquals(name)) return name;
        return null;
    }

    private static readonly string[] SmallFields = ["absorbedColor", "absorbedEmissionColor", "palette"];

    private static JsonElement Field(JsonElement e, string name, Where at) =>
        e.TryGetProperty(name, out var v) ? v : throw at.Field(name).Fail("is missing");

    private static JsonElement Field(Dictionary<string, JsonDocument> fields, string name, Where at) =>
        fields.TryGetValue(name, out var v) ? v.RootElement : throw at.Field(name).Fail("is missing");

    private static T ReadEnum<T>(JsonElement e, Where at) where T : struct, Enum
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && Enum.IsDefined(typeof(T), n))
            return (T)Enum.ToObject(typeof(T), n);
        throw at.Fail($"must be one of {string.Join(", ", Enum.GetValues<T>().Select(v => $"{Convert.ToInt32(v, CultureInfo.InvariantCulture)} ({v})"))}");
    }

    private static Vector3 ReadVector(JsonElement e, Where at)
    {
        var n = ReadNumbers(e, 3, at, "must hold 3 numbers");
        return new Vector3(n[0], n[1], n[2]);
    }

    private static Color ReadColor(JsonElement e, Where at)
    {
        var n = ReadNumbers(e, 4, at, "must hold 4 numbers from 0 to 1");
        foreach (float v in n)
            if (v < 0f || v > 1f) throw at.Fail("must hold 4 numbers from 0 to 1");
        return new Color(n[0], n[1], n[2], n[3]);
    }

    private static float[] ReadNumbers(JsonElement e, int count, Where at, string rule)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw at.Fail(rule);
        var result = new float[count];
        int i = 0;
        foreach (var v in e.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) throw at.Fail(rule);
            result[i++] = f;
        }
        return result;
    }

    private readonly record struct Where(string Path, int Level, int Item, string? Name = null)
    {
        public Where Field(string name) => this with { Name = name };

        public LevelDataException Fail(string problem)
        {
            string where = Path;
            if (Level > 0) where += $": level {Level}";
            if (Item > 0) where += $", item {Item}";
            if (Name != null) where += $": field \"{Name}\"";
            return new LevelDataException($"{where}: {problem}");
        }
    }
}
