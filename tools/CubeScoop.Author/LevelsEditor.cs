using System.Text;
using System.Text.Json;
using CubeScoop.Game;

namespace CubeScoop.Author;

/// <summary>
/// Edits the level database file in place: a level is cut out of or spliced into the text of the
/// level list, so that every other byte of the file stays as it was. The edited text must pass the
/// game's own checks before it replaces the file, through a temporary file and a rename.
/// </summary>
public static class LevelsEditor
{
    /// <summary>Byte ranges [Start, End) of the levels in the file's level list, in order.</summary>
    public static List<(int Start, int End)> LevelSpans(byte[] file, string path)
    {
        var spans = new List<(int, int)>();
        var reader = new Utf8JsonReader(file, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new AuthoringException($"{path}: the file must hold one JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isLevels = reader.ValueTextEquals("levels");
                reader.Read();
                if (!isLevels) { reader.Skip(); continue; }
                if (reader.TokenType != JsonTokenType.StartArray) throw new AuthoringException($"{path}: \"levels\" must be an array");
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    int start = (int)reader.TokenStartIndex;
                    reader.Skip();
                    spans.Add((start, (int)reader.BytesConsumed));
                }
                return spans;
            }
        }
        catch (JsonException e)
        {
            throw new AuthoringException($"{path}: not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        throw new AuthoringException($"{path}: the file has no \"levels\" list");
    }

    /// <summary>Inserts the level text so that it becomes level number <paramref name="at"/> (null: after the last).</summary>
    public static byte[] Insert(byte[] file, string path, string levelText, int? at)
    {
        var spans = LevelSpans(file, path);
        int n = at ?? spans.Count + 1;
        if (n < 1 || n > spans.Count + 1) throw new AuthoringException($"--at {n}: the database holds {spans.Count} levels; use 1 to {spans.Count + 1}");
        byte[] level = Encoding.UTF8.GetBytes(levelText.Trim());
        if (spans.Count == 0) throw new AuthoringException($"{path}: the level list is empty; write the database with the build command first");
        if (n <= spans.Count)
        {
            // Before level n: the new text, then the separator and indentation that level n had.
            int start = spans[n - 1].Start;
            byte[] lead = Lead(file, spans, n - 1);
            return Splice(file, start, start, [.. level, .. ",\n"u8, .. lead]);
        }
        int end = spans[^1].End;
        return Splice(file, end, end, [.. ",\n"u8, .. Lead(file, spans, spans.Count - 1), .. level]);
    }

    /// <summary>Removes level number <paramref name="number"/> with the separator before it (after it, for the first level).</summary>
    public static byte[] Remove(byte[] file, string path, int number)
    {
        var spans = LevelSpans(file, path);
        if (number < 1 || number > spans.Count) throw new AuthoringException($"level {number}: the database holds levels 1 to {spans.Count}");
        if (number == 1)
            return spans.Count > 1 ? Splice(file, spans[0].Start, spans[1].Start, []) : Splice(file, spans[0].Start, spans[0].End, []);
        return Splice(file, spans[number - 2].End, spans[number - 1].End, []);
    }

    /// <summary>Checks the edited text with the game's own reader, then replaces the file atomically.</summary>
    public static LevelsDatabase Save(string path, byte[] edited)
    {
        var db = LevelsFile.Parse(Encoding.UTF8.GetString(edited), path, CubeFactory.Templates());
        string temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            f.Write(edited);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        return db;
    }

    /// <summary>The whitespace between the line start and level <paramref name="i"/>.</summary>
    private static byte[] Lead(byte[] file, List<(int Start, int End)> spans, int i)
    {
        int start = spans[i].Start, p = start;
        while (p > 0 && file[p - 1] is (byte)' ' or (byte)'\t') p--;
        return file[p..start];
    }

    private static byte[] Splice(byte[] file, int from, int to, byte[] with) => [.. file.AsSpan(0, from), .. with, .. file.AsSpan(to)];
}
