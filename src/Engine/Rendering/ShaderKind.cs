namespace Engine.Rendering;

/// <summary>Which of the backend's shaders draws a material.</summary>
public enum ShaderKind
{
    /// <summary>One directional light, ambient, colour and texture, a soft rim.</summary>
    Lit,
    /// <summary>Colour and texture only.</summary>
    Unlit,
    /// <summary>A liquid filled to "_FillAmount" that sways with "_WobbleX" and "_WobbleZ".</summary>
    Liquid,
    /// <summary>Lit, with an under-colour showing in the bands that <see cref="PeelBands"/> lays over it.</summary>
    Peelable,
}
