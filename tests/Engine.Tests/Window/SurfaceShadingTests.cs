namespace Engine.Tests.Window;

/// <summary>
/// The shortcuts the renderer takes must not show: a material without a texture looks as one with a
/// white texture, a peelable surface without a band as a lit one, a surface facing one way shaded
/// with one normal as with its vertices' normals, a palette sampled at the vertices as at the
/// pixels, and a texture's see-through pixels still show what lies behind an otherwise opaque surface.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SurfaceShadingTests(WindowFixture window)
{
    private static readonly Color Skin = new(0.8f, 0.45f, 0.2f);

    private static Texture2D Filled(int width, int height, Func<int, Color> column)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, column(x));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A lit sphere and a cube behind it, the sphere drawn with <paramref name="shader"/>, optionally a white texture and a peel band.</summary>
    private Picture Sphere(ShaderKind shader, bool whiteTexture, bool band) => window.Run(w =>
    {
        using var world = new World();
        TestScenes.CameraLookingAtOrigin(new Vector3(0, 1.5f, -6));
        TestScenes.Solid("Back", TestMeshes.Cube(3f), new Vector3(0, 0, 3), Color.Blue);
        var sphere = TestScenes.Solid("Sphere", TestMeshes.Sphere(radius: 1.5f, rings: 24, segments: 32), Vector3.Zero, Skin, shader: shader);
        var material = sphere.sharedMaterial!;
        if (whiteTexture)
        {
            material.mainTexture = Filled(4, 4, _ => Color.White);
        }
        material.SetFloat("_FillAmount", 0.4f);
        material.SetFloat(PeelBands.HalfWidth, 0.5f);
        material.SetFloat(PeelBands.UnderRed, 1f);
        material.SetFloat(PeelBands.UnderGreen, 1f);
        material.SetFloat(PeelBands.UnderBlue, 0.6f);
        if (band)
        {
            PeelBands.Set(material, 0, new Vector3(0, 1.4f, -1.5f), 0f, 1.5f);
        }
        return WindowScene.Capture(w, world);
    });

    public static TheoryData<ShaderKind, bool> Kinds => new()
    {
        // shader, with a band laid over it
        { ShaderKind.Lit, false },
        { ShaderKind.Unlit, false },
        { ShaderKind.Liquid, false },
        { ShaderKind.Peelable, true },
    };

    [WindowTheory]
    [MemberData(nameof(Kinds))]
    public void A_material_without_a_texture_looks_as_one_with_a_white_texture(ShaderKind shader, bool band)
    {
        var plain = Sphere(shader, whiteTexture: false, band);
        var white = Sphere(shader, whiteTexture: true, band);

        Assert.True(plain.Count(Picture.Bluish) > 1000, "the cube behind does not show");
        Assert.True(plain.DifferentPixels(white, tolerance: 3) == 0, $"{plain.DifferentPixels(white, tolerance: 3)} pixels differ");
    }

    [WindowFact]
    public void A_peelable_surface_without_a_band_looks_lit_and_one_with_a_band_does_not()
    {
        var lit = Sphere(ShaderKind.Lit, whiteTexture: true, band: false);
        var bare = Sphere(ShaderKind.Peelable, whiteTexture: true, band: false);
        var peeled = Sphere(ShaderKind.Peelable, whiteTexture: true, band: true);

        Assert.Equal(0, bare.DifferentPixels(lit, tolerance: 3));
        Assert.True(peeled.DifferentPixels(lit, tolerance: 60) > 500, "the band does not show");
    }

    /// <summary>
    /// A wide plane facing up seen from <paramref name="eye"/> (the light makes a highlight and the
    /// grazing view a rim on it) with a lit cube standing on it, drawn long enough for the plane to
    /// count as unchanged; with or without the flat shader. Also whether the plane was found flat.
    /// </summary>
    private Picture Plane(Vector3 eye, bool orthographic, bool textured, bool flat, out bool foundFlat)
    {
        var found = false;
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(eye, orthographic);
            var plane = TestMeshes.Quad(Vector3.UnitY, size: 16f);
            var ground = TestScenes.Solid("Ground", plane, Vector3.Zero, new Color(0.6f, 0.75f, 0.5f), doubleSided: true);
            if (textured)
            {
                ground.sharedMaterial!.mainTexture = Filled(16, 16, x => x % 4 < 2 ? Color.White : new Color(0.5f, 0.5f, 0.8f));
            }
            TestScenes.Solid("Box", TestMeshes.Cube(1.5f), new Vector3(0, 0.75f, 1f), Color.Blue);
            w.Backend.SimplifiesShading = flat;
            try
            {
                var captured = WindowScene.Capture(w, world, frames: 45);
                found = w.Backend.Meshes.FlatNormal(plane, 0) == Vector3.UnitY;
                return captured;
            }
            finally
            {
                w.Backend.SimplifiesShading = true;
            }
        });
        foundFlat = found;
        return picture;
    }

    public static TheoryData<Vector3, bool, bool> Views => new()
    {
        // eye, orthographic, textured
        { new Vector3(0, 2f, -9f), false, true },
        { new Vector3(0, 2f, -9f), false, false },
        { new Vector3(3f, -2.5f, -7f), false, true },
        { new Vector3(0, 6f, -6f), true, true },
    };

    [WindowTheory]
    [MemberData(nameof(Views))]
    public void A_surface_facing_one_way_looks_the_same_shaded_with_one_normal(Vector3 eye, bool orthographic, bool textured)
    {
        var once = Plane(eye, orthographic, textured, flat: true, out var foundFlat);
        var perPixel = Plane(eye, orthographic, textured, flat: false, out _);

        Assert.True(foundFlat, "the plane was not found to face one way");
        Assert.True(once.Count(Picture.Bluish) > 500, "the box does not show");
        var background = once.Count(static c => c.R == 51 && c.G == 51 && c.B == 51);
        Assert.True(background < once.Width * once.Height / 2, $"the plane covers too little ({background} background pixels)");
        Assert.True(once.DifferentPixels(perPixel, tolerance: 3) == 0, $"{once.DifferentPixels(perPixel, tolerance: 3)} pixels differ");
    }

    /// <summary>
    /// A lit sphere coloured from a four-colour palette, one colour per triangle (each triangle has
    /// its own corners, all at the centre of one texel), drawn long enough to count as unchanged;
    /// with or without sampling the palette at the vertices. Also whether that was found possible.
    /// </summary>
    private Picture PaletteSphere(bool simplifies, out bool foundOneColor)
    {
        var found = false;
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 1.5f, -6));
            var smooth = TestMeshes.Sphere(radius: 1.5f, rings: 12, segments: 16);
            var positions = smooth.vertices;
            var normals = smooth.normals;
            var indices = smooth.triangles;
            var sphere = new Mesh { name = "PaletteSphere" };
            var corners = new Vector3[indices.Length];
            var cornerNormals = new Vector3[indices.Length];
            var texCoords = new Vector2[indices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                corners[i] = positions[indices[i]];
                cornerNormals[i] = normals[indices[i]];
                texCoords[i] = new Vector2(((i / 3 % 4) + 0.5f) / 4f, 0.5f);
            }
            sphere.vertices = corners;
            sphere.normals = cornerNormals;
            sphere.uv = texCoords;
            sphere.triangles = [.. Enumerable.Range(0, indices.Length)];
            var renderer = TestScenes.Solid("Sphere", sphere, Vector3.Zero, Color.White);
            Color[] palette = [Color.Red, new Color(1f, 0.8f, 0.2f), new Color(0.2f, 0.7f, 0.3f), new Color(0.6f, 0.3f, 0.8f)];
            renderer.sharedMaterial!.mainTexture = Filled(4, 1, x => palette[x]);
            w.Backend.SimplifiesShading = simplifies;
            try
            {
                var captured = WindowScene.Capture(w, world, frames: 45);
                found = w.Backend.Meshes.OneColorPerTriangle(sphere, 0);
                return captured;
            }
            finally
            {
                w.Backend.SimplifiesShading = true;
            }
        });
        foundOneColor = found;
        return picture;
    }

    [WindowFact]
    public void A_palette_coloured_surface_looks_the_same_sampled_at_its_vertices()
    {
        var atVertices = PaletteSphere(simplifies: true, out var foundOneColor);
        var atPixels = PaletteSphere(simplifies: false, out _);

        Assert.True(foundOneColor, "the sphere was not found to have one colour per triangle");
        Assert.True(atVertices.Count(Picture.Reddish) > 500, "the palette's red does not show");
        Assert.True(atVertices.Count(Picture.Greenish) > 500, "the palette's green does not show");
        Assert.True(atVertices.DifferentPixels(atPixels, tolerance: 3) == 0, $"{atVertices.DifferentPixels(atPixels, tolerance: 3)} pixels differ");
    }

    [WindowFact]
    public void See_through_pixels_of_an_opaque_surface_show_what_lies_behind()
    {
        var picture = window.Run(w =>
        {
            using var world = new World();
            TestScenes.CameraLookingAtOrigin(new Vector3(0, 0, -10), orthographic: true);
            TestScenes.Solid("Back", TestMeshes.Quad(-Vector3.UnitZ, size: 6f), new Vector3(0, 0, 2), Color.Red);
            // The front quad is drawn first (nearest) and opaque in colour; its texture's left half is clear.
            var front = TestScenes.Solid("Front", TestMeshes.Quad(-Vector3.UnitZ, size: 4f), Vector3.Zero, Color.Blue, shader: ShaderKind.Unlit);
            front.sharedMaterial!.mainTexture = Filled(8, 2, x => x < 4 ? new Color(1f, 1f, 1f, 0f) : Color.White);
            return WindowScene.Capture(w, world);
        });

        // Orthographic, 4 units above and below the centre: 120 pixels per unit; the front quad spans x of ±2 units.
        var pixelsPerUnit = picture.Height / 8f;
        var (left, top, size) = ((int)((picture.Width / 2f) - (1.8f * pixelsPerUnit)), (int)((picture.Height / 2f) - (1.5f * pixelsPerUnit)), (int)(1.4f * pixelsPerUnit));
        var right = (int)((picture.Width / 2f) + (0.4f * pixelsPerUnit));
        var area = size * size;
        Assert.True(picture.Count(Picture.Reddish, left, top, size, size) > area * 0.9, "the clear half hides the quad behind");
        Assert.True(picture.Count(Picture.Bluish, right, top, size, size) > area * 0.9, "the opaque half lets the quad behind through");
    }
}
