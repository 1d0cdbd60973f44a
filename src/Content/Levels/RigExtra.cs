namespace Content.Levels;

/// <summary>What a level's camera carries besides the peeler: nothing, or a decoration that the finish hides.</summary>
internal enum RigExtra
{
    None,

    /// <summary>Snowy branches and flakes round the edges of the view.</summary>
    SnowFrame,

    /// <summary>A garland of glowing lanterns across the top of the view.</summary>
    Lanterns,
}
