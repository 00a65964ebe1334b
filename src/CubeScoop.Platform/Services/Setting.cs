namespace CubeScoop.Platform;

/// <summary>
/// One named, typed value with a default. A setting made by <see cref="SettingsRegistry"/> stores
/// its text in the registry's store on every write; one made with the public constructor lives in
/// memory only (handy for tools and tests).
/// </summary>
public sealed class Setting<T>
{
    private readonly KeyValueStore? store;
    private readonly Func<T, string>? format;
    private T value;

    /// <summary>A setting kept in memory only, starting at its default.</summary>
    public Setting(string name, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Default = defaultValue;
        value = defaultValue;
    }

    internal Setting(string name, T defaultValue, T loaded, KeyValueStore store, string key, Func<T, string> format)
        : this(name, defaultValue)
    {
        value = loaded;
        this.store = store;
        this.format = format;
        Key = key;
    }

    public string Name { get; }

    /// <summary>Key of the stored text, or null for a setting kept in memory only.</summary>
    public string? Key { get; }

    public T Default { get; }

    /// <summary>The value in memory; setting it stores its text at once and raises <see cref="Changed"/>.</summary>
    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            if (store != null) store.Set(Key!, format!(value));
            Changed?.Invoke(value);
        }
    }

    /// <summary>Raised after every write of <see cref="Value"/>, with the new value.</summary>
    public event Action<T>? Changed;

    public override string ToString() => Name + " = " + value;
}
