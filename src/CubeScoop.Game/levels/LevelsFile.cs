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
public static partial class LevelsFile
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
    /// One pass over the text, so that no document of the whole file is ever built (its tables
    /// would take several times the file's size, and the pool they come from keeps them): the small
    /// fields are kept as small documents, the levels are read item by item as the reader passes
    /// over them. The syntax of all of it is checked before any problem in what it holds is named.
    /// </summary>
    private static LevelsDatabase Read(ReadOnlySpan<byte> json, string path, LevelItem[] templates)
    {
        var at = new Where(path, 0, -1);
        var fields = new Dictionary<string, JsonDocument>(StringComparer.Ordinal);
        try
        {
            bool isObject;
            // Null while the file has no levels field, false while the last one is not an array.
            bool? levelsIsArray = null;
            List<Level> levels = [];
            LevelDataException? levelProblem = null;
            try
            {
                var reader = new Utf8JsonReader(json, ReaderOptions);
                reader.Read();
                isObject = reader.TokenType == JsonTokenType.StartObject;
                if (!isObject) reader.Skip();
                else
                {
                    // The last field of a name counts.
                    while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                    {
                        string? name = SmallField(ref reader);
                        bool isLevels = reader.ValueTextEquals("levels"u8);
                        reader.Read();
                        if (isLevels)
                        {
                            levelsIsArray = reader.TokenType == JsonTokenType.StartArray;
                            levelProblem = null;
                            levels = levelsIsArray == true ? ReadLevels(ref reader, path, templates, out levelProblem) : [];
                            reader.Skip();
                            continue;
                        }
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
            if (!isObject) throw at.Fail("the file must hold one JSON object");

            var absorbed = ReadColor(Field(fields, "absorbedColor", at), at.Field("absorbedColor"));
            var absorbedEmission = ReadColor(Field(fields, "absorbedEmissionColor", at), at.Field("absorbedEmissionColor"));
            var palette = new List<Color>();
            if (fields.TryGetValue("palette", out var pal) && pal.RootElement.ValueKind == JsonValueKind.Array)
                foreach (var c in pal.RootElement.EnumerateArray()) palette.Add(ReadColor(c, at.Field("palette")));

            if (levelsIsArray == null) throw at.Field("levels").Fail("is missing");
            if (levelsIsArray == false) throw at.Field("levels").Fail("must be an array of levels");
            if (levelProblem != null) throw levelProblem;
            Check(levels, path, templates);
            return new LevelsDatabase(levels.ToArray(), templates, palette.ToArray(), absorbed, absorbedEmission);
        }
        finally
        {
            foreach (var doc in fields.Values) doc.Dispose();
        }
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

    /// <summary>The name of the field the reader is on when it is one kept as a small document, else null.</summary>
    private static string? SmallField(ref Utf8JsonReader reader)
    {
        foreach (string name in SmallFields)
            if (reader.ValueTextEquals(name)) return name;
        return null;
    }

    private static readonly string[] SmallFields = ["absorbedColor", "absorbedEmissionColor", "palette"];

    private static JsonElement Field(Dictionary<string, JsonDocument> fields, string name, Where at) =>
        fields.TryGetValue(name, out var v) ? v.RootElement : throw at.Field(name).Fail("is missing");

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
