using Content.Materials;
using Content.Meshes;

namespace Content.Levels;

/// <summary>
/// The two obstacles the track lays: spines (template 0), which stun a peeler whose scraper is
/// down, and a wall of crates (template 1) that crashes the peeler unless a flying peel has
/// knocked it over first.
/// </summary>
internal static class ObstacleTemplates
{
    /// <summary>Spines stun below this height; the scraper at rest (2.2) passes over them.</summary>
    public const float SpineReach = 1.45f;

    private const int CrateColumns = 3;
    private const int CrateRows = 3;

    public static SceneObject Spines(Mesh mesh, MaterialLibrary materials, Transform? parent = null)
    {
        var root = parent is null ? SceneObject.CreateTemplate("Spines") : new SceneObject("Spines", parent);
        root.tag = SceneContract.SpineTag;
        root.layer = SceneContract.SpineLayer;
        Parts.Draw(root, mesh, [materials.Bark, materials.Spikes, materials.LogEnds]);
        Parts.Box(root, new Vector3(0, SpineReach * 0.5f, 0), new Vector3(ObstacleMeshes.SpineSpan, SpineReach, 1.0f), trigger: true);
        return root;
    }

    /// <summary>
    /// The wall: its root on layer 11 with a <see cref="WallBehaviour"/> and a trigger that reaches
    /// from below the track to above the peeler (so it still blocks when raised), and nine crates,
    /// its direct children, each tagged "Wall" with a trigger box and a floating body.
    /// </summary>
    public static SceneObject Wall(Mesh crate, Mesh posts, MaterialLibrary materials, Transform? parent = null)
    {
        var root = parent is null ? SceneObject.CreateTemplate("Wall") : new SceneObject("Wall", parent);
        root.layer = SceneContract.WallLayer;
        root.AddComponent<WallBehaviour>();
        Parts.Box(root, new Vector3(0, 1.65f, 0), new Vector3(4.4f, 4.3f, 0.7f), trigger: true);
        Parts.Draw(root, posts, [materials.Posts, materials.Hazard]);
        var size = ObstacleMeshes.CrateSize;
        for (var row = 0; row < CrateRows; row++)
        {
            for (var column = 0; column < CrateColumns; column++)
            {
                var position = new Vector3((column - 1) * (size.X + 0.03f), (size.Y * 0.5f) + 0.02f + (row * (size.Y + 0.02f)), 0);
                // A slight twist per crate so the wall looks stacked by hand.
                var twist = Rotation.Euler(0, ((row * 3) + column) % 3 - 1f, 0);
                var piece = Parts.Model($"Crate{(row * CrateColumns) + column}", root.transform, crate, [materials.Crate], position, twist);
                piece.tag = SceneContract.WallTag;
                Parts.Box(piece, Vector3.Zero, size, trigger: true);
                var body = piece.AddComponent<Rigidbody>();
                body.useGravity = false;
                body.mass = 1f;
                body.angularDrag = 0.2f;
            }
        }
        return root;
    }
}
