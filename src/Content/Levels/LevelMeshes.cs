/*
 * Builds the shared meshes in property initialisers that run when a LevelMeshes is constructed, so
 * sharing them means handing one instance to the level builders, such as FinishSet.Build, because
 * a second instance would build them all again.
 */
using Content.Meshes;

namespace Content.Levels;

/// <summary>The meshes every level shares, made once.</summary>
internal sealed class LevelMeshes
{
    public Mesh Peeler { get; } = PeelerMeshes.Peeler(LevelLayout.FullPress);

    public Mesh CrashedPeeler { get; } = PeelerMeshes.Crashed();

    public Mesh DizzyStars { get; } = PeelerMeshes.DizzyStars();

    public Mesh Spines { get; } = ObstacleMeshes.Spines();

    public Mesh Crate { get; } = ObstacleMeshes.Crate();

    public Mesh WallPosts { get; } = ObstacleMeshes.WallPosts(2.15f, 3.6f);

    /// <summary>
    /// The second argument is an end, not a length: -40 + 400 puts it at z = 360.
    /// </summary>
    public Mesh Floor { get; } = TrackMeshes.Floor(LevelLayout.FloorStart, LevelLayout.FloorStart + LevelLayout.FloorLength);

    public Mesh Board { get; } = FinishMeshes.Board();

    public Mesh Slice { get; } = FinishMeshes.Slice();

    public Mesh Jar { get; } = FinishMeshes.Jar();

    public Mesh Lid { get; } = FinishMeshes.Lid();

    /// <summary>
    /// FinishSet.Build gives the table a collider of the same 6.4 by 5, so change both together.
    /// </summary>
    public Mesh Table { get; } = FinishMeshes.Table(new Vector2(6.4f, 5f), LevelLayout.FinishTableHeight);

    public Mesh Gate { get; } = FinishMeshes.Gate(2.6f, 4f);

    /// <summary>By vegetable index.</summary>
    public IReadOnlyList<Mesh> Vegetables { get; } = [.. VegetableDesigns.All.Select(static d => d.BuildMesh())];
}
