namespace CubeScoop.Platform;

/// <summary>
/// Named, typed settings with defaults over a <see cref="KeyValueStore"/>, each stored under
/// "settings_" + name. A setting is loaded when it is first asked for: an empty or missing text
/// gives the default; a text that does not convert gives the default and one warning. Asking
/// again for the same name returns the same setting.
/// </summary>
public sealed class SettingsRegistry
{
    public const string KeyPrefix = "settings_";

    private readonly Dictionary<string, object> settings = new(StringComparer.Ordinal);

    public SettingsRegistry(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Store = store;
    }

    public KeyValueStore Store { get; }

    public Setting<int> Int(string name, int def) => Get(name, def, "a whole number", SettingText.ParseInt, SettingText.FormatInt);

    public Setting<float> Float(string name, float def) => Get(name, def, "a number", SettingText.ParseFloat, SettingText.FormatFloat);

    public Setting<bool> Bool(string name, bool def) => Get(name, def, "True or False", SettingText.ParseBool, SettingText.FormatBool);

    private Setting<T> Get<T>(string name, T def, string kind, Func<string, (bool, T)> parse, Func<T, string> format)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (settings.TryGetValue(name, out var known))
        {
            return known as Setting<T> ?? throw new InvalidOperationException(
                "setting \"" + name + "\" is already registered with another type");
        }

        string key = KeyPrefix + name;
        T value = def;
        string? text = Store.Get(key);
        if (!string.IsNullOrEmpty(text))
        {
            var (ok, parsed) = parse(text);
            if (ok) value = parsed;
            else Log.Warning("setting " + key + " has the text \"" + text + "\", which is not " + kind
                + "; using the default " + format(def));
        }

        Store.Reserve(key);
        var setting = new Setting<T>(name, def, value, Store, key, format);
        settings.Add(name, setting);
        return setting;
    }
}
