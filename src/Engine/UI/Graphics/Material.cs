namespace Engine.UI;

/// <summary>
/// Named float properties that change how a graphic is drawn. The renderer understands "_ShineLocation" and
/// "_ShineWidth" (a bright band swept diagonally across the graphic: location 0 to 2 runs from the bottom-left
/// corner to the top-right one, width is the band's half-width in the same units) and "_ShineStrength" (0 to 1,
/// default 0.6). Other properties are kept for the game to read back.
/// </summary>
public sealed class Material
{
    public const string ShineLocation = "_ShineLocation";
    public const string ShineWidth = "_ShineWidth";
    public const string ShineStrength = "_ShineStrength";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name) => Name = name;

    /// <summary>A copy with the same properties, for a graphic that must not share its material's changes.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        foreach (var (key, value) in source._floats) _floats[key] = value;
        HasShine = source.HasShine;
    }

    /// <summary>The material of graphics that set none. Leave it unchanged: every such graphic shares it.</summary>
    public static Material Default { get; } = new("UI/Default");

    /// <summary>A material that draws the shine band, starting before the graphic (location 0) with the given width.</summary>
    public static Material CreateShine(float width = 0.13f)
    {
        var m = new Material("UI/Shine");
        m.SetFloat(ShineLocation, 0f);
        m.SetFloat(ShineWidth, width);
        m.SetFloat(ShineStrength, 0.6f);
        return m;
    }

    public string Name { get; }

    /// <summary>True once the material has a shine location: the renderer then draws the band.</summary>
    public bool HasShine { get; private set; }

    public bool HasProperty(string name) => _floats.ContainsKey(name);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Counts the changes to the properties, so a drawer can tell that it is the material it drew before.</summary>
    internal int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        Version++;
        _floats[name] = value;
        if (name == ShineLocation) HasShine = true;
    }

    public override string ToString() => Name;
}
