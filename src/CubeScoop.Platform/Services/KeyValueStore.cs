using System.Text.Json;

namespace CubeScoop.Platform;

/// <summary>
/// Texts stored by key in one JSON object file ({"key": "text", ...}), read once when the store is
/// made. Every <see cref="Set"/> rewrites the whole file atomically: the new content goes to
/// "&lt;file&gt;.tmp", is flushed to the disk and then renamed over the file, so a crash leaves
/// either the old or the new file. A missing file is an empty store; a broken one is moved aside
/// to "&lt;file&gt;.broken" with a warning and the store starts empty. After that no I/O error
/// reaches the caller: it is logged and the value stays in memory.
/// </summary>
public sealed class KeyValueStore
{
    private readonly SortedDictionary<string, string> values = new(StringComparer.Ordinal);

    public KeyValueStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        Path = System.IO.Path.GetFullPath(filePath);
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
        values[key] = value;
        Save();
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
            MoveAside(e.Message);
            return;
        }

        string? problem = Parse(content);
        if (problem == null) return;
        values.Clear();
        MoveAside(problem);
    }

    /// <summary>Fills <see cref="values"/> from the file's bytes; returns what is wrong, or null.</summary>
    private string? Parse(byte[] content)
    {
        try
        {
            using var doc = JsonDocument.Parse(content);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return "the file does not hold a JSON object";
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    return "the value of \"" + entry.Name + "\" is not a text";
                values[entry.Name] = entry.Value.GetString()!;
            }
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private void MoveAside(string reason)
    {
        string broken = Path + ".broken";
        Log.Warning("settings file " + Path + " cannot be read (" + reason + "); moved aside to " + broken + ", starting empty");
        try
        {
            File.Move(Path, broken, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot move " + Path + " aside to " + broken + ": " + e.Message);
        }
    }

    private void Save()
    {
        string temp = Path + ".tmp";
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    foreach (var pair in values) json.WriteString(pair.Key, pair.Value);
                    json.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot save settings to " + Path + ": " + e.Message + " (the values stay in memory)");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // the temporary file may not exist or be out of reach; the real file is untouched
            }
        }
    }
}
