namespace Content.Materials;

/// <summary>Material constructors with the settings the content uses.</summary>
internal static class Surfaces
{
    public static Material Lit(string name, Color color, Texture2D? texture = null, bool doubleSided = false) =>
        new(name, color) { mainTexture = texture, doubleSided = doubleSided };

    /// <summary>Not shaded by the light: glows, banners, the sky-facing tips of stars.</summary>
    public static Material Unlit(string name, Color color, Texture2D? texture = null) =>
        new(name, color, ShaderKind.Unlit) { mainTexture = texture };

    /// <summary>
    /// A lit surface that shows <paramref name="under"/> where the scraper has passed, in bands
    /// reaching <paramref name="halfWidth"/> to each side of its path (see <see cref="PeelBands"/>).
    /// </summary>
    public static Material Peelable(string name, Color color, Texture2D? texture, Color under, float halfWidth)
    {
        var material = new Material(name, color, ShaderKind.Peelable) { mainTexture = texture };
        material.SetFloat(PeelBands.UnderRed, under.r);
        material.SetFloat(PeelBands.UnderGreen, under.g);
        material.SetFloat(PeelBands.UnderBlue, under.b);
        material.SetFloat(PeelBands.HalfWidth, halfWidth);
        return material;
    }

    /// <summary>
    /// A liquid whose surface lies 0.5 - "_FillAmount" world units above its object's origin: the
    /// container fills as the value falls (-0.5 fills it to 1 unit above the origin).
    /// </summary>
    public static Material Liquid(string name, Color color, float fillAmount)
    {
        var material = new Material(name, color, ShaderKind.Liquid);
        material.SetFloat("_FillAmount", fillAmount);
        material.SetFloat("_WobbleX", 0f);
        material.SetFloat("_WobbleZ", 0f);
        return material;
    }
}
