/*
 * Checks how the track builder lays segments one behind another and fills them with vegetables and
 * obstacles. Most tests lay a segment through TrackStage.LayWithSeed, which reseeds the world's
 * random first, so the vegetables drawn, and with them the spacing, are known in advance. Where a
 * segment lies depends on the reach of the one before it, so a wrong reach shows only once another
 * segment follows.
 */
namespace Game.Tests.Track;

public sealed class TrackBuilderTests
{
    /// <summary>
    /// Columns are seed, obstacles on or off, vegetable distances, obstacle distances and the
    /// resulting reach. Each vegetable beyond 80 adds 10 to the basic 85: the last row has one, at
    /// 87, and so reaches 95. With obstacles a segment holds six vegetables instead of eight, and
    /// each obstacle stands 5 behind the second or third vegetable, as in 15 + 5 = 20.
    /// </summary>
    public static TheoryData<int, bool, float[], float[], int> Segments => new()
    {
        // Small vegetables fit: the next segment lies 85 further on.
        { TrackStage.SeedDrawingZeroToTwo, false, [5, 15, 25, 35, 45, 57, 67, 77], [], 85 },
        // Two vegetables beyond 80 push the track 20 further.
        { TrackStage.SeedDrawingFours, false, [5, 18, 31, 44, 57, 72, 85, 98], [], 105 },
        { TrackStage.SeedDrawingZeroToTwo, true, [5, 15, 35, 52, 62, 72], [20, 40], 85 },
        { TrackStage.SeedDrawingFours, true, [5, 18, 41, 61, 74, 87], [23, 46], 95 },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_segment_holds_its_vegetables_and_obstacles_at_the_slot_distances(
        int seed, bool withObstacles, float[] vegetableZ, float[] obstacleZ, int reach)
    {
        using var track = new TrackStage();
        var draws = TrackStage.Draws(seed, vegetableZ.Length);
        // The expected distances hold only for these draws, so a change in the random source fails
        // here, naming the seed, rather than as a puzzling distance below.
        Assert.All(draws, draw => Assert.True(seed == TrackStage.SeedDrawingFours ? draw == 4 : draw <= 2, $"seed {seed} drew {draw}"));
        track.Builder.isCreateObstacle = withObstacles;

        var segment = track.LayWithSeed(seed);

        // The first laid segment lies at 85 whatever it holds; its own reach moves only its
        // successor.
        Assert.Equal(new Vector3(0, 0, 85), segment.transform.position);
        Assert.Equal(Quaternion.Identity, segment.transform.rotation);
        var vegetables = TrackStage.Contents(segment, "fruit");
        Assert.Equal(vegetableZ, vegetables.Select(static v => v.Z));
        Assert.Equal(draws.Select(static d => "Veg" + d), vegetables.Select(static v => v.Name));
        // Only z comes from the slot; x and y stay those of the template.
        Assert.All(vegetables, v => Assert.Equal(TrackStage.VegetableLocal with { Z = v.Z }, v.Local));
        var obstacles = TrackStage.Contents(segment, "Obstacle");
        Assert.Equal(obstacleZ, obstacles.Select(static o => o.Z));
        Assert.Equal(withObstacles ? ["ObstacleA", "ObstacleB"] : [], obstacles.Select(static o => o.Name));
        Assert.Equal(reach, track.Builder.SceneLenth);

        // For a reach of 105 the next segment starts at 85 + 105 = 190.
        var next = track.LayWithSeed(TrackStage.SeedDrawingZeroToTwo);
        Assert.Equal(85 + reach, next.transform.position.Z);
    }

    [Fact]
    public void Segments_are_copies_of_the_first_one_laid_beside_it_and_the_first_stays_the_source()
    {
        // A start away from the origin shows that x and y carry over and that z adds up: 10 + 85 +
        // 85 = 180.
        using var track = new TrackStage(segmentPosition: new Vector3(3, -1, 10));
        Assert.Same(track.Segment, track.Builder.BaseScene);

        track.LayWithSeed(TrackStage.SeedDrawingZeroToTwo);
        track.Stage.Step();
        var second = track.LayWithSeed(TrackStage.SeedDrawingZeroToTwo);

        Assert.Same(track.Segment, track.Builder.BaseScene);
        Assert.Equal(3, track.Segments.Count);
        Assert.Equal(new Vector3(3, -1, 180), second.transform.position);
        Assert.Same(track.Level.transform, second.transform.parent);
        // The source must stay empty, or its vegetables would be copied into later segments on top
        // of their own eight.
        Assert.Empty(TrackStage.Contents(track.Segment, "fruit"));
        Assert.Equal(8, TrackStage.Contents(second, "fruit").Count);
    }

    [Theory]
    [InlineData("ToolBit", 1)]
    [InlineData("Untagged", 0)]
    [InlineData("carrot", 0)]
    public void Only_the_peeler_entering_a_segment_lays_the_next_one(string tag, int laid)
    {
        using var track = new TrackStage();
        var visitor = new SceneObject("Visitor") { tag = tag };
        // The segment's trigger spans z 0 to 85, so the visitor starts in front of it and nothing
        // is laid until it is moved inside.
        visitor.transform.position = new Vector3(0, 1, -5);
        visitor.AddComponent<BoxCollider>().isTrigger = true;
        visitor.AddComponent<Rigidbody>().isKinematic = true;
        track.Stage.Step();
        Assert.Single(track.Segments);

        visitor.transform.position = new Vector3(0, 1, 2);
        // Several steps inside the trigger must still lay one segment, not one per step.
        track.Stage.Step(3);

        Assert.Equal(1 + laid, track.Segments.Count);
    }

    [Fact]
    public void The_final_segment_lies_beyond_the_last_one_with_its_destination_on_and_nothing_follows()
    {
        using var track = new TrackStage();
        track.LayWithSeed(TrackStage.SeedDrawingFours);

        track.Builder.CreateFinalScene();

        var final = track.Segments[^1];
        Assert.True(track.Builder.isFinish);
        // The laid segment is at 85 and reaches 105, which puts the final one at 190.
        Assert.Equal(105 + 85, final.transform.position.Z);
        Assert.Empty(TrackStage.Contents(final, "fruit"));
        Assert.Empty(TrackStage.Contents(final, "Obstacle"));
        Assert.True(final.transform.Find("destination")!.sceneObject.activeSelf);
        // The destination is switched on in the copy, not in the segment it was copied from.
        Assert.False(track.Segment.transform.Find("destination")!.sceneObject.activeSelf);

        // Once isFinish is set this call lays nothing, so the count stays at the first, the laid
        // and the final segment.
        track.Builder.CreatNextScene();
        Assert.Equal(3, track.Segments.Count);
    }

    /// <summary>
    /// Levels 12 and 13 behave like 5 and 6, and 14 like 7, as templates repeating every seven
    /// levels would.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(12, true)]
    [InlineData(13, true)]
    [InlineData(14, false)]
    public void The_second_obstacle_stands_higher_only_on_templates_5_and_6(int levelNum, bool raised)
    {
        using var track = new TrackStage(levelNum);
        track.Builder.isCreateObstacle = true;

        var obstacles = TrackStage.Contents(track.LayWithSeed(TrackStage.SeedDrawingZeroToTwo), "Obstacle");

        // Heights are compared to five decimals because adding 0.35 to 0.2 in floats may round.
        Assert.Equal(TrackStage.ObstacleLocal.Y, obstacles[0].Local.Y, 5);
        Assert.Equal(TrackStage.ObstacleLocal.Y + (raised ? 0.35f : 0f), obstacles[1].Local.Y, 5);
    }
}
