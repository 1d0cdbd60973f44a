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

    public float FieldOfView { get; init; } = 60f;

    public float OrthographicSize { get; init; } = 7f;

    /// <summary>How far ahead of the camera, along its view, the peeler rides.</summary>
    public float ScraperDistance { get; init; } = 12f;

    /// <summary>The camera's lens shift: it brings the peeler down into the lower part of the picture.</summary>
    public float LensShift { get; init; } = 0.38f;

    public RigExtra Extra { get; init; }

    public required Color Juice { get; init; }

    public required Material TableTop { get; init; }

    public required Color[] Confetti { get; init; }
}
