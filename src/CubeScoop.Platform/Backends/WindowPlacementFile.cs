using System.Globalization;

namespace CubeScoop.Platform;

/// <summary>
/// The window's place kept between runs in a small file of the data folder ("window.json": x, y,
/// width, height and fullscreen as texts), written atomically when the window closes. A missing
/// file means the default place; a broken file or a value out of range gives a warning and the
/// default place, and the next save writes a good file.
/// </summary>
public sealed class WindowPlacementFile
{
    public const string FileName = "window.json";
    public const int MinSize = 100;
    public const int MaxSize = 16384;
    private const int MaxPosition = 100_000;

    private static readonly string[] Keys = ["x", "y", "width", "height", "fullscreen"];

    private readonly KeyValueStore store;

    public WindowPlacementFile(string path) => store = new KeyValueStore(path);

    /// <summary>A centred window of the default size.</summary>
    public static WindowPlacement Default => new(int.MinValue, int.MinValue, RaylibBackend.DefaultWidth, RaylibBackend.DefaultHeight, false);

    public string Path => store.Path;

    /// <summary>The remembered place, or null when there is none or it does not read (with a warning).</summary>
    public WindowPlacement? Load()
    {
        if (store.Count == 0) return null;
        int x = 0, y = 0, w = 0, h = 0;
        string? problem = null;
        bool ok = Number("x", -MaxPosition, MaxPosition, ref x, ref problem)
            & Number("y", -MaxPosition, MaxPosition, ref y, ref problem)
            & Number("width", MinSize, MaxSize, ref w, ref problem)
            & Number("height", MinSize, MaxSize, ref h, ref problem);
        if (!ok)
        {
            Log.Warning($"window place file {Path}: {problem}; the window opens at its default place");
            return null;
        }
        string? full = store.Get("fullscreen");
        if (full is not (null or "true" or "false"))
        {
            Log.Warning($"window place file {Path}: fullscreen is '{full}', neither true nor false; the window opens at its default place");
            return null;
        }
        return new WindowPlacement(x, y, w, h, full == "true");
    }

    /// <summary>Writes the place down (nothing is written when it did not change).</summary>
    public void Save(WindowPlacement p)
    {
        string[] values = [Text(p.X), Text(p.Y), Text(p.Width), Text(p.Height), p.Fullscreen ? "true" : "false"];
        for (int i = 0; i < Keys.Length; i++)
            if (store.Get(Keys[i]) != values[i]) store.Set(Keys[i], values[i]);
    }

    /// <summary>Reads one number; the first problem met is kept in <paramref name="problem"/>.</summary>
    private bool Number(string key, int min, int max, ref int value, ref string? problem)
    {
        string? text = store.Get(key);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max)
            return true;
        problem ??= text == null ? $"{key} is missing" : $"{key} is '{text}', not a whole number from {min} to {max}";
        return false;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
