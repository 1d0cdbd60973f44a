/// <summary>
/// The level record: which level instance is in play and the running level number. The level
/// cycle that loads, restarts and advances levels lives beside this record.
/// </summary>
public partial class LevelManager : BaseManager<LevelManager>
{
    /// <summary>The level instance now in play; empty before the first load.</summary>
    public SceneObject? CurrentLevel;

    /// <summary>Running level number: 0 before the first load, 1 for the first level of a run.</summary>
    public int CurrentLevelNum;

    /// <summary>The level number mod 7 (0 stands for template 7): what level-specific rules branch on.</summary>
    public int CycleIndex => SceneContract.CycleIndex(CurrentLevelNum);

    /// <summary>The spline-track level of the cycle.</summary>
    public bool IsSplineTrack => CycleIndex == SceneContract.SplineTrackCycleIndex;
}
