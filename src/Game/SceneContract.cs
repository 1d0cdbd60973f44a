/// <summary>
/// What the game and its authored content agree on: the tags, layer, names and child indices the
/// game finds things by, the sound indices, the vegetable table, the level cycle and which HUD bar
/// a vegetable feeds. The game compares against these, the content builds with them and the
/// autoplayer looks with them, so a change here reaches all three.
/// </summary>
public static class SceneContract
{
    // Tags of markers and parts that the peeler, the ribbons and the finish meet.
    public const string EndTag = "End";
    public const string WallTag = "Wall";
    public const string SpineTag = "Spine";
    public const string DestinationTag = "Destination";
    public const string SceneCheckOneTag = "SceneCheckOne";
    public const string SceneCheckTwoTag = "SceneCheckTwo";
    public const string ToolBitTag = "ToolBit";
    public const string RotatePosTag = "RotatePos";
    public const string CameraPosTag = "CameraPos";
    public const string FruitSliceTag = "FruitSlice";

    // Tags of the spline track's surfaces: painted boards, and wood (flat or over a hump).
    public const string ColorTag = "Color";
    public const string WoodTag = "Wood";
    public const string CurveWoodTag = "CurveWood";

    /// <summary>The physics layer of every wall's root.</summary>
    public const int WallLayer = 11;

    /// <summary>
    /// The physics layer of the spines: the game knows them by their tag, but a look for spines
    /// ahead can then leave everything else on the way out of its query.
    /// </summary>
    public const int SpineLayer = 12;

    /// <summary>The launch scene's object that the level instance is created under.</summary>
    public const string SceneName = "Scene";

    // Direct children of a track segment, found by name.
    public const string FruitAnchorName = "fruit";
    public const string ObstacleAnchorName = "Obstacle";
    public const string DestinationName = "destination";

    // Sound indices of the game sound player.
    public const int PeelingSound = 0;
    public const int SpineSound = 1;
    public const int WallSound = 2;
    public const int WallFollowUpSound = 3;
    public const int DestinationSound = 4;
    public const int FailSound = 5;

    // Child indices. The camera rig: the peeler model first, then the other carried objects.
    public const int RigPeelerModelChild = 0;
    public const int RigSecondChild = 1;

    // The peeler model: its crashed variant first, then the shake mesh shown after a spine.
    public const int PeelerCrashedChild = 0;
    public const int PeelerShakeMeshChild = 1;

    // The finish camera marker ("CameraPos"): the fruit board, then the close-up pose; the board's
    // first child is what is lifted away at the end.
    public const int CameraPosBoardChild = 0;
    public const int CameraPosCloseUpChild = 1;
    public const int BoardLiftedChild = 0;

    /// <summary>The ribbon template's child that carries the second layer.</summary>
    public const int RibbonSecondLayerChild = 0;

    /// <summary>Where the fruit board slides to under the finish camera marker before it tips, local to the marker.</summary>
    public static readonly Vector3 FinishBoardRestPosition = new(0.27f, 3f, 12.74f);

    /// <summary>The vegetables' tags by vegetable type index, which picks materials, HUD art and templates.</summary>
    public static readonly IReadOnlyList<string> VegetableTags = ["cucumber", "eggplant", "carrot", "yam", "potato", "banana"];

    /// <summary>Number of vegetable kinds.</summary>
    public const int VegetableKinds = 6;

    /// <summary>Number of level templates; running levels go through them in turn.</summary>
    public const int TemplateCount = 7;

    /// <summary>The cycle index of the spline-track level.</summary>
    public const int SplineTrackCycleIndex = 4;

    /// <summary>The vegetable type index of a tag, or null for anything that is not a vegetable.</summary>
    public static int? VegetableIndex(string tag)
    {
        for (var i = 0; i < VegetableKinds; i++)
        {
            if (VegetableTags[i] == tag)
            {
                return i;
            }
        }
        return null;
    }

    // The type indices the spline track's surfaces count as, in place of a vegetable's.
    public const int PaintedSurface = 0;
    public const int WoodSurface = 1;

    /// <summary>The type index a spline-track surface counts as, or null for anything else.</summary>
    public static int? SplineSurfaceIndex(string tag) => tag switch
    {
        ColorTag => PaintedSurface,
        WoodTag or CurveWoodTag => WoodSurface,
        _ => null,
    };

    /// <summary>Whether the scraper peels what carries this tag: a vegetable or a spline-track surface.</summary>
    public static bool IsPeelable(string tag) => VegetableIndex(tag) is not null || SplineSurfaceIndex(tag) is not null;

    /// <summary>The asset name of template <paramref name="template"/> (1 to 7).</summary>
    public static string LevelAssetName(int template) => "Level/Level" + template.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Running level number mod 7 (remainder of signed division; 0 is template 7): what level rules branch on.</summary>
    public static int CycleIndex(int levelNum) => levelNum % TemplateCount;

    /// <summary>The template that running level <paramref name="levelNum"/> plays: its cycle index, with 0 read as 7.</summary>
    public static int TemplateNumber(int levelNum) => CycleIndex(levelNum) is 0 ? TemplateCount : CycleIndex(levelNum);

    /// <summary>Templates 1 and 7 show one overall bar that all peeling fills.</summary>
    public static bool HasOverallBar(int levelNum) => CycleIndex(levelNum) is 1 or 0;

    /// <summary>The vegetable of HUD bar <paramref name="slot"/> (0 to 2) on a level with three bars: the level's three kinds in turn.</summary>
    public static int BarVegetable(int levelNum, int slot) => (levelNum - 1 + slot) % VegetableKinds;

    /// <summary>
    /// The HUD bar that peeling vegetable <paramref name="vegetable"/> feeds on running level
    /// <paramref name="levelNum"/>: the overall bar (0) on templates 1 and 7, else the bar of that
    /// vegetable among the level's three, or none.
    /// </summary>
    public static int? HudSlot(int levelNum, int vegetable)
    {
        if (HasOverallBar(levelNum))
        {
            return 0;
        }
        for (var slot = 0; slot < 3; slot++)
        {
            if (vegetable == BarVegetable(levelNum, slot))
            {
                return slot;
            }
        }
        return null;
    }
}
