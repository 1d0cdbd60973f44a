using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The float properties a <see cref="ShaderKind.Peelable"/> material is drawn with: up to
/// <see cref="Count"/> bands, each running in a straight line from a start point (x, y, z) to an
/// end point (x, z) in world space, <see cref="HalfWidth"/> to each side of that line, in which the
/// surface's upward-facing parts show the under-colour instead of the texture. A band whose end
/// does not lie beyond its start along z shows nothing.
/// </summary>
public static class PeelBands
{
    public const int Count = 4;

    /// <summary>How far the bands reach to each side of their centre line, in world units.</summary>
    public const string HalfWidth = "_PeelHalfWidth";

    /// <summary>The under-colour's red, green and blue (0 to 1).</summary>
    public const string UnderRed = "_UnderR";

    public const string UnderGreen = "_UnderG";

    public const string UnderBlue = "_UnderB";

    private static readonly string[] StartXNames = Names("X0");
    private static readonly string[] StartYNames = Names("Y0");
    private static readonly string[] StartZNames = Names("Z0");
    private static readonly string[] EndXNames = Names("X1");
    private static readonly string[] EndZNames = Names("Z1");

    public static string StartX(int band) => StartXNames[band];

    public static string StartY(int band) => StartYNames[band];

    public static string StartZ(int band) => StartZNames[band];

    public static string EndX(int band) => EndXNames[band];

    public static string EndZ(int band) => EndZNames[band];

    /// <summary>Whether any band of <paramref name="material"/> shows (its end lies beyond its start along z).</summary>
    public static bool AnyShown(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        for (var band = 0; band < Count; band++)
        {
            if (material.GetFloat(EndZNames[band]) > material.GetFloat(StartZNames[band]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Lays band <paramref name="band"/> on <paramref name="material"/> from <paramref name="start"/> to (<paramref name="endX"/>, <paramref name="endZ"/>).</summary>
    public static void Set(Material material, int band, Vector3 start, float endX, float endZ)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetFloat(StartXNames[band], start.X);
        material.SetFloat(StartYNames[band], start.Y);
        material.SetFloat(StartZNames[band], start.Z);
        material.SetFloat(EndXNames[band], endX);
        material.SetFloat(EndZNames[band], endZ);
    }

    private static string[] Names(string suffix)
    {
        var names = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            names[i] = $"_Peel{i}{suffix}";
        }
        return names;
    }
}
