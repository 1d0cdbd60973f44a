namespace Content.Levels;

/// <summary>
/// The peeled-strip pieces: four empty pieces placed at the scraper when a stroke starts and
/// stretched along the track behind it, and the <see cref="PeeledBands"/> that turns each into a
/// band of bare flesh on the surfaces that can be peeled. Unused, a piece has no length.
/// </summary>
internal static class DissoveStrips
{
    public static Transform Build(Transform level, IReadOnlyList<Material> peelable)
    {
        var holder = Parts.Empty("Dissove", level);
        for (var i = 0; i < 4; i++)
        {
            Parts.Empty($"Strip{i}", holder.transform).transform.localScale = new Vector3(1f, 1f, 0f);
        }
        holder.AddComponent<PeeledBands>().surfaces = [.. peelable];
        return holder.transform;
    }
}
