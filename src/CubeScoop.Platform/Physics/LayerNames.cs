namespace CubeScoop.Platform;

/// <summary>
/// The names of one physics world's layers: layer 0 is "Default", and the game names the layers
/// it uses. A name belongs to one layer at most.
/// </summary>
public sealed class LayerNames
{
    public const string DefaultName = "Default";

    private readonly string[] names = new string[Layers.Count];

    public LayerNames()
    {
        Array.Fill(names, "");
        names[Layers.Default] = DefaultName;
    }

    /// <summary>Gives <paramref name="layer"/> its name; naming it again with the same name changes nothing.</summary>
    public void Name(int layer, string name)
    {
        CollisionFilter.CheckLayer(layer);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a layer name is not empty", nameof(name));
        int owner = ToLayer(name);
        if (owner >= 0 && owner != layer)
            throw new ArgumentException($"the layer name \"{name}\" is layer {owner}'s already; layer {layer} cannot have it", nameof(name));
        if (names[layer] != "" && names[layer] != name)
            throw new ArgumentException($"layer {layer} is \"{names[layer]}\" already; it cannot be \"{name}\" too", nameof(name));
        names[layer] = name;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public int ToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Layers.Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public string ToName(int layer) => (uint)layer < Layers.Count ? names[layer] : "";
}
