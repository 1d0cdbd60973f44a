using Content.Procedural;

namespace Content.Meshes;

/// <summary>
/// Decorations in the camera's own axes (x right, y up, z into the view), framing the picture:
/// they ride with the camera and the finish hides them.
/// </summary>
internal static class RigExtraMeshes
{
    /// <summary>Snow-laden pine twigs in the corners and a few flakes near the edges (slots: 0 needles, 1 snow).</summary>
    public static Mesh SnowFrame()
    {
        var b = new MeshBuilder();
        (Vector3 At, float Turn)[] twigs =
        [
            (new Vector3(-1.35f, -2.05f, 4.2f), 35f), (new Vector3(1.35f, -2.1f, 4.2f), -35f),
            (new Vector3(-1.4f, 2.15f, 4.6f), 145f), (new Vector3(1.45f, 2.1f, 4.6f), -145f),
        ];
        for (var i = 0; i < twigs.Length; i++)
        {
            var (at, turn) = twigs[i];
            for (var k = 0; k < 4; k++)
            {
                b.Slot(0);
                b.Place(at + new Vector3(0, 0, k * 0.15f), Rotation.Euler(-80f + (k * 8f), 0, turn + (k * 12f) - 18f), new Vector3(0.55f, 1f, 0.25f));
                Shapes.Frustum(b, Vector3.Zero, 0.5f, 0f, 1.1f, 10);
                b.Slot(1);
                b.Place(at + new Vector3(0, 0.05f, (k * 0.15f) - 0.05f), Rotation.Euler(-80f + (k * 8f), 0, turn + (k * 12f) - 18f), new Vector3(0.5f, 0.8f, 0.3f));
                Shapes.Ellipsoid(b, new Vector3(0, 0.35f, -0.12f), new Vector3(0.3f, 0.35f, 0.14f), 10, 6);
            }
        }
        b.Slot(1);
        for (var i = 0; i < 16; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (0.95f + (ValueNoise.Hash(i, 1, 0, 3) * 0.35f));
            var y = -1.8f + (ValueNoise.Hash(i, 2, 0, 3) * 3.6f);
            b.Place(new Vector3(x, y, 4f + ValueNoise.Hash(i, 3, 0, 3)), Rotation.Euler(0, 0, i * 23f), new Vector3(0.05f + (ValueNoise.Hash(i, 4, 0, 3) * 0.04f)));
            Shapes.Sphere(b, Vector3.Zero, 1f, 8, 6);
        }
        b.ResetPlacement();
        return b.ToMesh("SnowFrame");
    }

    /// <summary>A garland of paper lanterns across the top of the view (slots: 0 string and caps, 1 and 2 the glowing lanterns).</summary>
    public static Mesh Lanterns()
    {
        var b = new MeshBuilder();
        const float depth = 5f;
        var path = new List<Vector3>();
        for (var i = 0; i <= 12; i++)
        {
            var t = i / 12f;
            var x = Curves.Lerp(-2.1f, 2.1f, t);
            path.Add(new Vector3(x, 2.45f - (0.55f * MathF.Sin(MathF.PI * t)), depth));
        }
        Shapes.Tube(b, path, 0.015f, 6);
        for (var i = 0; i < 5; i++)
        {
            var t = (i + 0.5f) / 5f;
            var x = Curves.Lerp(-2.1f, 2.1f, t);
            var top = new Vector3(x, 2.45f - (0.55f * MathF.Sin(MathF.PI * t)), depth);
            b.Slot(0);
            Shapes.Cylinder(b, top + new Vector3(0, -0.14f, 0), 0.07f, 0.08f, 10);
            Shapes.Cylinder(b, top + new Vector3(0, -0.56f, 0), 0.07f, 0.06f, 10);
            b.Slot(1 + (i % 2));
            Shapes.Ellipsoid(b, top + new Vector3(0, -0.34f, 0), new Vector3(0.17f, 0.22f, 0.17f), 14, 10);
        }
        return b.ToMesh("Lanterns");
    }
}
