namespace Engine.Rendering;

/// <summary>Colour, texture, named float properties, sidedness and shader of a surface.</summary>
public sealed class Material
{
    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit) => throw new NotImplementedException();

    /// <summary>A copy with its own properties (what a renderer's own material is made of).</summary>
    public Material(Material source) => throw new NotImplementedException();

    public string name { get; set; } = "";

    public Color color { get; set; }

    public Texture2D? mainTexture { get; set; }

    /// <summary>Drawn from both sides, without culling.</summary>
    public bool doubleSided { get; set; }

    public ShaderKind shader { get; set; }

    public float GetFloat(string property) => throw new NotImplementedException();

    public void SetFloat(string property, float value) => throw new NotImplementedException();

    public bool HasProperty(string property) => throw new NotImplementedException();
}
