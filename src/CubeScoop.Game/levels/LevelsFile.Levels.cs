using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CubeScoop.Platform;

namespace CubeScoop.Game;

/// <summary>
/// The levels' part of the level database file, read as the reader passes over it: no document is
/// built for a level or an item. The fields of a level or an item are taken as they come (the last
/// of a name counts) and checked, once it ends, in a fixed order: a level's type, pile size and
/// items; an item's type, behaviour, position, rotation, scale, colour and explosion position. The
/// first problem is kept and the rest of the levels only passed over, so that the syntax of the
/// whole text is checked before the problem is named.
/// </summary>
public static partial class LevelsFile
{
    /// <summary>Reads the array of levels the reader is on, up to its end.</summary>
    private static List<Level> ReadLevels(ref Utf8JsonReader reader, string path, LevelItem[] templates, out LevelDataException? problem)
    {
        var levels = new List<Level>();
        var items = new List<ItemSave>();
        problem = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (problem != null)
            {
                reader.Skip();
                continue;
            }
            var level = ReadLevel(ref reader, new Where(path, levels.Count + 1, -1), templates, items, out problem);
            if (level != null) levels.Add(level);
        }
        return levels;
    }

    private static Level? ReadLevel(ref Utf8JsonReader reader, Where at, LevelItem[] templates, List<ItemSave> items, out LevelDataException? problem)
    {
        problem = null;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            problem = at.Fail("must be an object");
            return null;
        }
        // Each field is null while it is missing, false when its value does not fit.
        bool? typeOk = null, pileOk = null, itemsIsArray = null;
        int type = 0, count = 0;
        float pile = 0f;
        LevelDataException? itemProblem = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("levelType"u8)) typeOk = ReadInt(ref reader, out type) && Enum.IsDefined((LevelType)type);
            else if (reader.ValueTextEquals("pileSize"u8))
                pileOk = ReadNumber(ref reader, out pile) && pile >= LevelLimits.MinPileSize && pile <= LevelLimits.MaxPileSize;
            else if (reader.ValueTextEquals("items"u8))
            {
                reader.Read();
                itemsIsArray = reader.TokenType == JsonTokenType.StartArray;
                if (itemsIsArray == true) count = ReadItems(ref reader, at, templates, items, out itemProblem);
                else reader.Skip();
            }
            else reader.Skip();
        }
        problem = typeOk == false ? at.Field("levelType").Fail(EnumRule<LevelType>())
            : pileOk == false ? at.Field("pileSize").Fail($"must be a number from {LevelLimits.MinPileSize} to {LevelLimits.MaxPileSize}")
            : itemsIsArray == null ? at.Field("items").Fail("is missing")
            : itemsIsArray == false ? at.Field("items").Fail("must be an array of items")
            : count > LevelLimits.MaxItems ? at.Field("items").Fail($"holds {count} items; at most {LevelLimits.MaxItems} fit on the field")
            : itemProblem;
        if (problem != null) return null;
        return new Level([.. items], typeOk == true ? (LevelType)type : LevelType.Normal, pileOk == true ? pile : null);
    }

    /// <summary>
    /// Reads the array of items the reader is on into <paramref name="items"/> and returns how many
    /// it holds; past the first problem, or past as many as the field takes, items are only counted.
    /// </summary>
    private static int ReadItems(ref Utf8JsonReader reader, Where at, LevelItem[] templates, List<ItemSave> items, out LevelDataException? problem)
    {
        items.Clear();
        problem = null;
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            count++;
            if (problem != null || count > LevelLimits.MaxItems) reader.Skip();
            else if (ReadItem(ref reader, at with { Item = count }, templates, out problem) is { } item) items.Add(item);
        }
        return count;
    }

    private static ItemSave? ReadItem(ref Utf8JsonReader reader, Where at, LevelItem[] templates, out LevelDataException? problem)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            problem = at.Fail("must be an object");
            return null;
        }
        bool? typeOk = null, behaviourOk = null, positionOk = null, rotationOk = null, scaleOk = null, colorOk = null, explosionOk = null;
        int type = 0, behaviour = 0;
        Vector3 position = default, rotation = default, scale = default, explosion = default;
        Span<float> color = stackalloc float[4];
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("type"u8)) typeOk = ReadInt(ref reader, out type) && Enum.IsDefined((Item)type);
            else if (reader.ValueTextEquals("behaviour"u8)) behaviourOk = ReadInt(ref reader, out behaviour) && Enum.IsDefined((ItemBehaviour)behaviour);
            else if (reader.ValueTextEquals("position"u8)) positionOk = ReadVector(ref reader, out position);
            else if (reader.ValueTextEquals("rotation"u8)) rotationOk = ReadVector(ref reader, out rotation);
            else if (reader.ValueTextEquals("scale"u8)) scaleOk = ReadVector(ref reader, out scale);
            else if (reader.ValueTextEquals("color"u8)) colorOk = ReadNumbers(ref reader, color, unit: true);
            else if (reader.ValueTextEquals("explosionPosition"u8)) explosionOk = ReadVector(ref reader, out explosion);
            else reader.Skip();
        }
        problem = Problem(typeOk, at, "type", typeOk == false ? EnumRule<Item>() : "")
            ?? (HasTemplate(templates, (Item)type) ? null : at.Field("type").Fail($"no template for item type {(Item)type}"))
            ?? Problem(behaviourOk, at, "behaviour", behaviourOk == false ? EnumRule<ItemBehaviour>() : "")
            ?? Problem(positionOk, at, "position", "must hold 3 numbers")
            ?? Problem(rotationOk, at, "rotation", "must hold 3 numbers")
            ?? Problem(scaleOk, at, "scale", "must hold 3 numbers")
            ?? (LevelLimits.ScaleProblem(scale) is { } scaleProblem ? at.Field("scale").Fail(scaleProblem) : null)
            ?? (LevelLimits.PositionProblem(position, scale, (ItemBehaviour)behaviour) is { } placeProblem ? at.Field("position").Fail(placeProblem) : null)
            ?? Problem(colorOk, at, "color", "must hold 4 numbers from 0 to 1")
            ?? (explosionOk == false ? at.Field("explosionPosition").Fail("must hold 3 numbers") : null);
        if (problem != null) return null;
        return new ItemSave((Item)type, (ItemBehaviour)behaviour, position, rotation, scale,
            new Color(color[0], color[1], color[2], color[3]), explosion);
    }

    /// <summary>Null for a field that was read (true), else that it is missing (null) or breaks <paramref name="rule"/> (false).</summary>
    private static LevelDataException? Problem(bool? ok, Where at, string name, string rule) => ok switch
    {
        true => null,
        null => at.Field(name).Fail("is missing"),
        false => at.Field(name).Fail(rule),
    };

    private static bool HasTemplate(LevelItem[] templates, Item type)
    {
        foreach (var t in templates)
            if (t.Type == type) return true;
        return false;
    }

    private static string EnumRule<T>() where T : struct, Enum =>
        $"must be one of {string.Join(", ", Enum.GetValues<T>().Select(v => $"{Convert.ToInt32(v, CultureInfo.InvariantCulture)} ({v})"))}";

    /// <summary>Moves to the field's value: true when it is a whole number that fits an int.</summary>
    private static bool ReadInt(ref Utf8JsonReader reader, out int value)
    {
        reader.Read();
        value = 0;
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value)) return true;
        reader.Skip();
        return false;
    }

    /// <summary>Moves to the field's value: true when it is a number that fits a float.</summary>
    private static bool ReadNumber(ref Utf8JsonReader reader, out float value)
    {
        reader.Read();
        value = 0f;
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out value)) return true;
        reader.Skip();
        return false;
    }

    private static bool ReadVector(ref Utf8JsonReader reader, out Vector3 value)
    {
        Span<float> n = stackalloc float[3];
        bool ok = ReadNumbers(ref reader, n, unit: false);
        value = new Vector3(n[0], n[1], n[2]);
        return ok;
    }

    /// <summary>
    /// Moves to the field's value and past it: true when it is an array of exactly as many finite
    /// numbers as <paramref name="into"/> holds (each from 0 to 1 when <paramref name="unit"/>), read into it.
    /// </summary>
    private static bool ReadNumbers(ref Utf8JsonReader reader, scoped Span<float> into, bool unit)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            reader.Skip();
            return false;
        }
        bool ok = true;
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f) && (!unit || (f >= 0f && f <= 1f)))
            {
                if (count < into.Length) into[count] = f;
            }
            else
            {
                ok = false;
                reader.Skip();
            }
            count++;
        }
        return ok && count == into.Length;
    }
}
