/*
 * Checks that merging props into shared objects changes neither their triangles, their colours nor
 * their places. Batch adds props of two kinds to a PropBatch, builds it under a new parent and
 * returns that parent, whose children are the merged objects. The tests read those children's
 * meshes and materials and compare them with the single source mesh that all the props share.
 */
using Content.Levels;
using Content.Materials;
using Content.Procedural;

namespace Game.Tests;

public sealed class PropBatchTests
{
    /// <summary>
    /// These are shared instances because the tests compare materials by reference. Glass has an
    /// alpha of 0.5 and is expected to keep its own slot, while the two opaque ones go into the
    /// palette.
    /// </summary>
    private static readonly Material Red = Surfaces.Lit("Red", new Color(1f, 0f, 0f));
    private static readonly Material Blue = Surfaces.Lit("Blue", new Color(0f, 0f, 1f));
    private static readonly Material Glass = Surfaces.Lit("Glass", new Color(0f, 1f, 0f, 0.5f));

    /// <summary>A box (slot 0) with a smaller box on top (slot 1).</summary>
    private static Mesh TwoPartMesh()
    {
        // The body fills heights 0 to 1 and the top 1 to 1.5, so the two slots touch without
        // overlapping.
        var builder = new MeshBuilder();
        Shapes.Box(builder, new Vector3(0, 0.5f, 0), Vector3.One);
        builder.Slot(1);
        Shapes.Box(builder, new Vector3(0, 1.25f, 0), new Vector3(0.5f));
        return builder.ToMesh("TwoPart");
    }

    /// <summary>
    /// Both kinds use one mesh but colour its slots differently: Blue is slot 1 of the plain kind
    /// and slot 0 of the clear one, so colours must follow the material and not the slot number.
    /// </summary>
    private static (SceneObject Parent, PropSpec Plain, PropSpec Clear, Mesh Mesh) Batch(params (bool Clear, Vector3 Position)[] props)
    {
        var mesh = TwoPartMesh();
        var plain = new PropSpec("Plain", _ => mesh, [Red, Blue]);
        var clear = new PropSpec("Clear", _ => mesh, [Blue, Glass]);
        var batch = new PropBatch("Test", [plain, clear]);
        foreach (var (isClear, position) in props)
        {
            // The turn of 30 degrees and the scale of 2 are the same for all props, and the
            // placement test repeats them by hand; change both together.
            batch.Add(isClear ? clear : plain, mesh, position, Rotation.Euler(0, 30, 0), 2f);
        }
        var parent = new SceneObject("Props");
        batch.Build(parent.transform);
        return (parent, plain, clear, mesh);
    }

    private static IEnumerable<SceneObject> Chunks(SceneObject parent) =>
        Enumerable.Range(0, parent.transform.childCount).Select(i => parent.transform.GetChild(i).sceneObject);

    [Fact]
    public void Props_on_one_side_within_one_stretch_share_an_object_that_holds_all_their_triangles()
    {
        using var game = new ContentWorld(launch: false);
        var (parent, _, _, mesh) = Batch(
            (false, new Vector3(5, 0, 1)), (false, new Vector3(6, 0, 20)), (false, new Vector3(5, 0, 30)),
            (false, new Vector3(-5, 0, 2)), (true, new Vector3(-7, 0, 24)), (false, new Vector3(-5, 0, 80)));

        var chunks = Chunks(parent).ToList();
        Assert.Equal(4, chunks.Count);
        var triangles = chunks.Sum(c => c.GetComponent<MeshFilter>()!.sharedMesh!.indexCount / 3);
        // Comparing the total over all chunks shows that no triangle was lost or added while props
        // were being shared out.
        Assert.Equal(6 * mesh.indexCount / 3, triangles);
        // Every chunk lies on one side of the track, and reaches no further along it than its stretch and the props' size.
        Assert.All(chunks, chunk =>
        {
            var bounds = chunk.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
            // A chunk's vertices are taken as offset by its position alone, so adding that gives
            // world bounds.
            var min = bounds.min + chunk.transform.position;
            var max = bounds.max + chunk.transform.position;
            Assert.True(min.X > 0 || max.X < 0, $"{chunk.name} spans both sides");
            // A prop of width 2 turned by 30 degrees reaches 2 × (cos 30 + sin 30), about 2.73,
            // along the track. Half of that may stick out at either end of a stretch, which the 4
            // units cover.
            Assert.InRange(max.Z - min.Z, 0f, PropBatch.ChunkLength + 4f);
        });
    }

    [Fact]
    public void Plain_colours_come_from_the_palette_and_other_materials_keep_a_slot_of_their_own()
    {
        using var game = new ContentWorld(launch: false);
        var (parent, _, _, mesh) = Batch((false, new Vector3(5, 0, 3)), (true, new Vector3(5, 0, 9)));

        var chunk = Assert.Single(Chunks(parent));
        var drawn = chunk.GetComponent<MeshFilter>()!.sharedMesh!;
        var materials = chunk.GetComponent<MeshRenderer>()!.sharedMaterials;
        Assert.Equal(2, materials.Length);
        Assert.Same(Glass, materials[1]);
        // Slot 1 holds the clear prop's top and nothing else, so its size equals that of one
        // source slot.
        Assert.Equal(mesh.GetTriangles(1).Length, drawn.GetTriangles(1).Length);

        var palette = materials[0].mainTexture!;
        // A white tint leaves the palette's pixels as they are, so they can be compared with the
        // material colours directly.
        Assert.Equal(Color.White, materials[0].color);
        var uv = drawn.uv;
        // Each corner's texture coordinate, scaled to the palette's size and truncated, picks a
        // pixel. Corners are counted by colour, and three of them make a triangle.
        var colours = drawn.GetTriangles(0)
            .Select(i => palette.GetPixel((int)(uv[i].X * palette.width), (int)(uv[i].Y * palette.height)))
            .GroupBy(c => c)
            .ToDictionary(g => g.Key, g => g.Count() / 3);
        // The plain prop's body is red and its top blue; the other's body is blue.
        var body = mesh.GetTriangles(0).Length / 3;
        var top = mesh.GetTriangles(1).Length / 3;
        Assert.Equal(body, colours[Red.color]);
        Assert.Equal(top + body, colours[Blue.color]);
    }

    [Fact]
    public void A_merged_prop_stands_where_its_own_object_would_have_stood()
    {
        using var game = new ContentWorld(launch: false);
        var position = new Vector3(-6, 0.5f, 40);
        var (parent, _, _, mesh) = Batch((false, position));

        var chunk = Assert.Single(Chunks(parent));
        var drawn = chunk.GetComponent<MeshFilter>()!.sharedMesh!;
        // Vectors are rows here, so the product applies from left to right: scale, then turn, then
        // move. Another order would scale or turn the position too.
        var placement = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(0, 30, 0)) * Matrix4x4.CreateTranslation(position);
        // Both lists are sorted by position, so the test does not depend on the order in which the
        // merge writes vertices. The counts are compared first because Zip stops at the shorter
        // list.
        var expected = mesh.vertices.Select(v => Vector3.Transform(v, placement)).OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z).ToList();
        var actual = drawn.vertices.Select(v => v + chunk.transform.position).OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z).ToList();
        Assert.Equal(expected.Count, actual.Count);
        Assert.All(expected.Zip(actual), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 1e-4f, $"{pair.First} moved to {pair.Second}"));
    }
}
