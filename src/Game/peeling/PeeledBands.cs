/// <summary>
/// Shows where the scraper has passed: on the holder of the peeled-strip pieces, it lays one band
/// per piece over the peelable surfaces' materials, from where the piece was placed to where its
/// stretch has reached, so those surfaces show their flesh (or bare wood) under the blade's path
/// and nowhere else. A piece grows straight along z; the band's end follows the scraper across,
/// so on a winding path the band bends with the ride instead of running off it.
/// </summary>
public class PeeledBands : Component
{
    /// <summary>The materials that show the bands (drawn by the peelable shader).</summary>
    public Material[] surfaces = [];

    /// <summary>The scraper whose path the bands follow across: that of the controller that uses these pieces.</summary>
    private Transform? scraper;

    private readonly float[] lengths = new float[PeelBands.Count];
    private readonly float[] endX = new float[PeelBands.Count];

    protected override void Start()
    {
        var level = transform.parent;
        if (level is null)
        {
            return;
        }
        foreach (var controller in level.sceneObject.GetComponentsInChildren<PeelControllerBase>())
        {
            if (controller.Dissove == transform)
            {
                scraper = controller.scraper;
            }
        }
    }

    protected override void Update()
    {
        var count = Math.Min(transform.childCount, PeelBands.Count);
        for (var i = 0; i < count; i++)
        {
            var piece = transform.GetChild(i);
            var start = piece.position;
            var end = piece.TransformPoint(Vector3.UnitZ);
            var length = piece.localScale.Z;
            if (length < lengths[i] || length == 0f)
            {
                // Restarted at the scraper: a fresh band.
                endX[i] = start.X;
            }
            else if (length > lengths[i] && scraper.IsAlive())
            {
                endX[i] = scraper!.position.X;
            }
            lengths[i] = length;
            foreach (var surface in surfaces)
            {
                PeelBands.Set(surface, i, start, endX[i], end.Z);
            }
        }
    }
}
