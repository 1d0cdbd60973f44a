namespace Content.Levels;

/// <summary>
/// One kind of scenery prop in a level's palette: how to make its mesh (from a variant seed), the
/// materials for its slots, how often it is picked and how far it is scaled.
/// </summary>
internal sealed record PropSpec(string Name, Func<int, Mesh> Mesh, Material[] Materials, float Weight = 1f, float MinScale = 0.9f, float MaxScale = 1.3f)
{
    /// <summary>Props at least this far from the track's centre line (beside the kerb or further out).</summary>
    public float NearestX { get; init; } = 4.2f;

    public float FarthestX { get; init; } = 16f;
}
