namespace Engine.Rendering;

/// <summary>Colour, texture, named float properties, sidedness and shader of a surface.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats;

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        this.name = name;
        this.color = color;
        this.shader = shader;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    /// <summary>A copy with its own properties (what a renderer's own material is made of).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        doubleSided = source.doubleSided;
        shader = source.shader;
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
    }

    public string name { get; set; } = "";

    public Color color { get; set; }

    public Texture2D? mainTexture { get; set; }

    /// <summary>Drawn from both sides, without culling.</summary>
    public bool doubleSided { get; set; }

    public ShaderKind shader { get; set; }

    /// <summary>The named float, or 0 when the material has none of that name.</summary>
    public float GetFloat(string property) => floats.TryGetValue(property, out var value) ? value : 0f;

    public void SetFloat(string property, float value)
    {
        ArgumentNullException.ThrowIfNull(property);
        floats[property] = value;
    }

    public bool HasProperty(string property) => floats.ContainsKey(property);

    /// <summary>Every named float, for the backend's shader uniforms.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    public override string ToString() => $"Material({name})";
}
