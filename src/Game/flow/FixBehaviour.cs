/// <summary>
/// The finish container: it swallows every fruit slice that falls in, and from the first one on
/// closes its top, fills up and shows the win panel.
/// </summary>
public class FixBehaviour : Component
{
    private const float TopMoveSeconds = 0.5f;
    private const float ClosedTopHeight = 3.233f;
    private const float FillSeconds = 2f;
    private const float FullFillAmount = -0.5f;
    private const int FillMaterialIndex = 1;

    public SceneObject? Fruits;

    public Transform? Top;

    public MeshRenderer? meshRenderer;

    private bool isSet;

    /// <summary>Shows the container's load.</summary>
    public void StartFix() => Fruits?.SetActive(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SceneContract.FruitSliceTag))
        {
            return;
        }
        SceneObject.Destroy(other.sceneObject);
        if (isSet)
        {
            return;
        }
        isSet = true;
        Invoke(nameof(SetTopPos), 2.5f);
    }

    /// <summary>Closes the top in two steps, fills the container, then shows the win panel.</summary>
    public void SetTopPos()
    {
        var top = Top!;
        var start = top.localPosition;
        top.LocalMoveTo(start with { Z = 0 }, TopMoveSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            var slid = top.localPosition;
            top.LocalMoveTo(slid with { Y = ClosedTopHeight }, TopMoveSeconds).SetEase(Ease.Linear).OnComplete(() =>
                meshRenderer!.materials[FillMaterialIndex].FloatTo("_FillAmount", FullFillAmount, FillSeconds).OnComplete(() =>
                    WinPanel.ShowPanel()));
        });
    }
}
