namespace CubeScoop.Platform;

/// <summary>
/// Surface look of a renderer: a base colour, an emission colour, an optional main texture and a
/// lit or unlit switch. Named colours are reached by name or by id ("_BaseColor", "_EmissionColor");
/// any other name is kept as a plain named value. Cubes usually draw with a per-renderer copy.
/// </summary>
public sealed class Material
{
    public const string BaseColorName = "_BaseColor";
    public const string EmissionColorName = "_EmissionColor";

    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal)
    {
        [BaseColorName] = BaseColorId,
        [EmissionColorName] = EmissionColorId,
    };
    private static readonly Lock IdsLock = new();

    private const int BaseColorId = 1;
    private const int EmissionColorId = 2;

    private Dictionary<int, Color>? extraColors;

    public Material(Color baseColor)
    {
        BaseColor = baseColor;
        EmissionColor = Color.Black;
    }

    /// <summary>An independent copy: changes to either leave the other alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        BaseColor = source.BaseColor;
        EmissionColor = source.EmissionColor;
        MainTexture = source.MainTexture;
        Unlit = source.Unlit;
        Backdrop = source.Backdrop;
        if (source.extraColors != null) extraColors = new Dictionary<int, Color>(source.extraColors);
    }

    public string Name { get; set; } = "";

    /// <summary>Multiplied with the texture and lit by the scene's light and ambient colour.</summary>
    public Color BaseColor { get; set; }

    /// <summary>Added on top of the lit colour, whatever the light.</summary>
    public Color EmissionColor { get; set; }

    /// <summary>Sampled with the mesh's texture coordinates; none means plain white.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>When set, the base colour shows as it is, without light or shade.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// When set, the renderer is scenery behind everything else: drawn before all other objects,
    /// neither tested against the depth of anything nor leaving any, so that whatever else is
    /// drawn covers it wherever the two meet, whichever is nearer.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>A stable id for a property name, the same for every material.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (IdsLock)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Ids.Count + 1;
            Ids[name] = id;
            return id;
        }
    }

    public Color GetColor(string name) => GetColor(PropertyToID(name));

    /// <summary>The named colour; a name never set reads as transparent black.</summary>
    public Color GetColor(int id) => id switch
    {
        BaseColorId => BaseColor,
        EmissionColorId => EmissionColor,
        _ => extraColors != null && extraColors.TryGetValue(id, out var c) ? c : default,
    };

    public void SetColor(string name, Color value) => SetColor(PropertyToID(name), value);

    public void SetColor(int id, Color value)
    {
        switch (id)
        {
            case BaseColorId: BaseColor = value; break;
            case EmissionColorId: EmissionColor = value; break;
            default: (extraColors ??= [])[id] = value; break;
        }
    }

    public override string ToString() => Name;
}
