using System.Buffers;
using System.Text.Json;

namespace CubeScoop.Platform;

/// <summary>
/// Texts stored by key in one JSON object file ({"key": "text", ...}), read once when the store is
/// made. Every <see cref="Set"/> rewrites the whole file atomically: the new content goes to
/// "&lt;file&gt;.tmp", is flushed to the disk and then renamed over the file, so a crash leaves
/// either the old or the new file. A missing file is an empty store. A file that does not read in
/// full keeps every key that reads: all but a value that is an object, array or null, or those
/// before the place where the JSON breaks off or goes wrong. The file is moved aside to the first free
/// "&lt;file&gt;.broken", "&lt;file&gt;.broken.2", ... with a warning and the readable keys are
/// written back. A byte-order mark is allowed, and a number or true/false is taken as its text.
/// After loading no I/O error reaches the caller: it is logged and the value stays in memory.
/// A save makes no garbage (on Linux): the text is written into one buffer the store keeps and
/// from there to the file (a setting is saved as a level ends).
/// </summary>
public sealed class KeyValueStore
{
    // Kept in key order, as the file lists them; read by place when saving, which takes no enumerator.
    private readonly SortedList<string, string> values = new(StringComparer.Ordinal);
    private readonly DurableFile file;
    // The file saves go through when a folder stands in the temporary file's place.
    private DurableFile? aside;
    private readonly string? folder;
    private readonly ArrayBufferWriter<byte> text = new(1024);
    private readonly Utf8JsonWriter json;
    // Keys promised room that are not stored yet.
    private int reserved;

    public KeyValueStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        Path = System.IO.Path.GetFullPath(filePath);
        file = new DurableFile(Path, Path + ".tmp");
        folder = System.IO.Path.GetDirectoryName(Path);
        json = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        Load();
    }

    /// <summary>Full path of the file.</summary>
    public string Path { get; }

    public int Count => values.Count;

    /// <summary>The stored text, or null when the key has none.</summary>
    public string? Get(string key) => values.TryGetValue(key, out var text) ? text : null;

    public bool Contains(string key) => values.ContainsKey(key);

    /// <summary>Sets the text in memory and writes the whole file at once.</summary>
    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        int count = values.Count;
        values[key] = value;
        if (values.Count > count && reserved > 0) reserved--;
        Save();
    }

    /// <summary>
    /// Makes room for <paramref name="key"/> when the store does not hold it yet, so that storing it
    /// the first time (a setting written as a level ends) grows nothing.
    /// </summary>
    internal void Reserve(string key)
    {
        if (values.ContainsKey(key)) return;
        reserved++;
        if (values.Capacity < values.Count + reserved) values.Capacity = values.Count + reserved;
    }

    private void Load()
    {
        byte[] content;
        try
        {
            if (!File.Exists(Path)) return;
            content = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message, kept: 0);
            return;
        }

        var problems = new List<string>();
        Parse(content, problems);
        if (problems.Count == 0) return;
        MoveAside(string.Join("; ", problems), values.Count);
        // What could be read is written back at once, so the next start finds it in the file.
        if (values.Count > 0) Save();
    }

    /// <summary>
    /// Fills <see cref="values"/> with every key that reads, and lists what does not: a value that
    /// is not a text (a number or true/false is taken as its text), or the place the file breaks off.
    /// </summary>
    private void Parse(byte[] content, List<string> problems)
    {
        var text = content.AsSpan();
        if (text.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        var reader = new Utf8JsonReader(text);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("the file does not hold a JSON object");
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        values[key] = reader.GetString()!;
                        break;
                    case JsonTokenType.Number:
                        values[key] = System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
                        break;
                    case JsonTokenType.True or JsonTokenType.False:
                        values[key] = reader.GetBoolean() ? bool.TrueString : bool.FalseString;
                        break;
                    default:
                        problems.Add("the value of \"" + key + "\" is not a text");
                        reader.Skip();
                        break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) problems.Add("the file breaks off");
        }
        catch (JsonException e)
        {
            problems.Add("not valid JSON from line " + (e.LineNumber + 1) + ", byte " + (e.BytePositionInLine + 1) + " on");
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The file's text, every key in order, into the store's buffer.</summary>
    private void Write()
    {
        text.ResetWrittenCount();
        json.Reset(text);
        json.WriteStartObject();
        for (int i = 0; i < values.Count; i++) json.WriteString(values.GetKeyAtIndex(i), values.GetValueAtIndex(i));
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>Moves the file to the first free "&lt;file&gt;.broken", "&lt;file&gt;.broken.2", ... so that no earlier copy is lost.</summary>
    private void MoveAside(string reason, int kept)
    {
        for (int n = 1; n < 1000; n++)
        {
            string broken = Path + ".broken" + (n > 1 ? "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
            if (File.Exists(broken) || Directory.Exists(broken)) continue;
            Log.Warning("settings file " + Path + " cannot be read in full (" + reason + "); moved aside to " + broken
                + (kept > 0 ? ", keeping the " + kept + " values that read" : ", starting empty"));
            try
            {
                File.Move(Path, broken);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("cannot move " + Path + " aside to " + broken + ": " + e.Message);
            }
            return;
        }
        Log.Error("settings file " + Path + " cannot be read (" + reason + ") and there is no free name to move it aside to");
    }

    private void Save()
    {
        var target = file;
        // Something other than a file in the temporary file's place (a folder made by hand) must
        // not stop every save: the process's own name is used then.
        if (Directory.Exists(target.Temp))
            target = aside ??= new DurableFile(Path, Path + ".tmp." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            Write();
            target.Write(text.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot save settings to " + Path + ": " + FileProblem.Describe(e, Path) + " (the values stay in memory)");
            try
            {
                File.Delete(target.Temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // the temporary file may not exist or be out of reach; the real file is untouched
            }
        }
    }
}
