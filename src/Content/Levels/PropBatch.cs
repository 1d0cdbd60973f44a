using Content.Materials;
using Content.Procedural;

namespace Content.Levels;

/// <summary>
/// Scenery props merged into a few meshes: the props that stand on one side of the track within
/// <see cref="ChunkLength"/> units of each other become one object and one mesh, and the
/// plain-coloured materials of all of them one material, whose texture is a palette with a texel
/// per colour. A row of a hundred props is then drawn in a few dozen draws instead of hundreds,
/// looks the same (every vertex samples the centre of its colour's texel), and is still culled
/// chunk by chunk when it leaves the view.
/// </summary>
/// <remarks>
/// Materials that a palette cannot stand for (see-through, textured, two-sided, unlit) keep a
/// slot of their own in each chunk that uses them.
/// </remarks>
internal sealed class PropBatch
{
    /// <summary>How far along the track one chunk reaches.</summary>
    public const float ChunkLength = 25f;

    private readonly Dictionary<Material, int> paletteIndex = [];
    private readonly Material palette;
    private readonly string name;
    private readonly List<(PropSpec Spec, Mesh Mesh, Vector3 Position, Quaternion Rotation, float Scale)> props = [];

    /// <param name="name">Names the palette and the chunks.</param>
    /// <param name="specs">Every kind of prop the batch will hold, so that the palette has all their colours.</param>
    public PropBatch(string name, IEnumerable<PropSpec> specs)
    {
        this.name = name;
        var colours = new List<Color>();
        foreach (var material in specs.SelectMany(static s => s.Materials))
        {
            if (IsPlain(material) && !paletteIndex.ContainsKey(material))
            {
                paletteIndex[material] = colours.Count;
                colours.Add(material.color);
            }
        }
        var texture = new Texture2D(Math.Max(1, colours.Count), 1) { name = $"{name}Palette" };
        for (var i = 0; i < colours.Count; i++)
        {
            texture.SetPixel(i, 0, colours[i]);
        }
        texture.Apply();
        palette = Surfaces.Lit($"{name}Palette", Color.White, texture);
    }

    /// <summary>A prop to stand at <paramref name="position"/> (in the coordinates of the parent the batch is built under).</summary>
    public void Add(PropSpec spec, Mesh mesh, Vector3 position, Quaternion rotation, float scale) =>
        props.Add((spec, mesh, position, rotation, scale));

    /// <summary>
    /// Makes one object per chunk of the props added since the last build under
    /// <paramref name="parent"/>, each at the near end of its chunk. The palette is shared by every build.
    /// </summary>
    public void Build(Transform parent)
    {
        var chunks = props
            .GroupBy(static p => (Side: MathF.Sign(p.Position.X), Chunk: (int)MathF.Floor(p.Position.Z / ChunkLength)))
            .OrderBy(static g => g.Key.Chunk)
            .ThenBy(static g => g.Key.Side);
        foreach (var chunk in chunks)
        {
            var origin = new Vector3(0, 0, chunk.Key.Chunk * ChunkLength);
            var builder = new MeshBuilder();
            var materials = new List<Material> { palette };
            foreach (var (spec, mesh, position, rotation, scale) in chunk)
            {
                builder.Place(position - origin, rotation, new Vector3(scale));
                for (var slot = 0; slot < mesh.subMeshCount && slot < spec.Materials.Length; slot++)
                {
                    var material = spec.Materials[slot];
                    if (paletteIndex.TryGetValue(material, out var colour))
                    {
                        builder.Slot(0);
                        Append(builder, mesh, slot, new Vector2((colour + 0.5f) / palette.mainTexture!.width, 0.5f));
                    }
                    else
                    {
                        var own = materials.IndexOf(material);
                        if (own < 0)
                        {
                            own = materials.Count;
                            materials.Add(material);
                        }
                        builder.Slot(own);
                        Append(builder, mesh, slot, null);
                    }
                }
            }
            builder.ResetPlacement();
            var side = chunk.Key.Side < 0 ? "Left" : "Right";
            Parts.Model($"{name}{side}{chunk.Key.Chunk}", parent, builder.ToMesh($"{name}{side}{chunk.Key.Chunk}"), [.. materials], origin);
        }
        props.Clear();
    }

    /// <summary>A material the palette can stand for: lit, opaque, one-sided and of one colour.</summary>
    private static bool IsPlain(Material material) =>
        material.shader == ShaderKind.Lit && material.mainTexture is null && !material.doubleSided && material.color.a >= 1f;

    /// <summary>Adds the triangles of one sub-mesh, with its own texture coordinates or all at <paramref name="flatUv"/>.</summary>
    private static void Append(MeshBuilder builder, Mesh mesh, int subMesh, Vector2? flatUv)
    {
        // Read in place: the copying accessors would copy the whole mesh for every sub-mesh of every prop.
        var vertices = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var uvs = mesh.UvSpan;
        var (first, count) = mesh.GetSubMeshRange(subMesh);
        var indices = mesh.IndexSpan.Slice(first, count);
        var added = new Dictionary<int, int>();
        Span<int> triangle = stackalloc int[3];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                var index = indices[i + corner];
                if (!added.TryGetValue(index, out var at))
                {
                    at = builder.AddVertex(vertices[index], normals[index], flatUv ?? uvs[index]);
                    added[index] = at;
                }
                triangle[corner] = at;
            }
            builder.AddTriangle(triangle[0], triangle[1], triangle[2]);
        }
    }
}
