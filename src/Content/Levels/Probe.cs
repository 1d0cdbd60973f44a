namespace Content.Levels;

/// <summary>
/// The peeler's probe on the scraper: tagged "ToolBit", a small trigger sphere on a kinematic body
/// so that it meets the track's markers, and on the layer that rays ignore so that its own rays
/// never see it.
/// </summary>
internal static class Probe
{
    public static SceneObject Build<T>(Transform scraper) where T : Component, new()
    {
        var probe = Parts.Empty("Probe", scraper);
        probe.tag = SceneContract.ToolBitTag;
        probe.layer = 2;
        probe.AddComponent<T>();
        var sphere = probe.AddComponent<SphereCollider>();
        sphere.radius = 0.2f;
        sphere.isTrigger = true;
        var body = probe.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return probe;
    }
}
