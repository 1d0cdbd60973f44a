namespace Content.Levels;

/// <summary>The look of one track level: sky, ground, track, peeler, scenery, camera and finish colours.</summary>
internal sealed record LevelTheme
{
    public required int Template { get; init; }

    public required string Name { get; init; }

    /// <summary>The camera's background, seen only far away.</summary>
    public required Color Sky { get; init; }

    /// <summary>Material slots of the floor: ground, track top, track sides, kerbs.</summary>
    public required Material[] Floor { get; init; }

    public required Material PeelerRing { get; init; }

    public required Material PeelerGrip { get; init; }

    public required IReadOnlyList<PropSpec> Props { get; init; }

    /// <summary>Props per side per 10 units of track.</summary>
    public float PropDensity { get; init; } = 2.2f;

    public bool Orthographic { get; init; }

    public float FieldOfView { get; init; } = 58f;

    public float OrthographicSize { get; init; } = 7f;

    public RigExtra Extra { get; init; }

    public required Color Juice { get; init; }

    public required Material TableTop { get; init; }

    public required Color[] Confetti { get; init; }
}
