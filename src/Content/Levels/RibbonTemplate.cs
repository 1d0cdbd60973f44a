namespace Content.Levels;

/// <summary>
/// The peel ribbon template: the ribbon itself (MSG) with its cross-section curve, mesh and a
/// body that stays kinematic with its trigger capsule off until release, and the second layer on its
/// first child. The values are tuned so that a stroke's strips roll up tightly behind the blade
/// and, thrown at the end of a vegetable, fly far enough to knock down the wall that follows.
/// </summary>
internal static class RibbonTemplate
{
    public const string Name = "Ribbon";

    /// <summary>Rises back towards the camera at 30 degrees, the skin side facing up and ahead.</summary>
    public static readonly Vector3 StartingEulerAngles = new(-70f, 0f, 0f);

    /// <summary>
    /// Each frame the strip turns this much about its width, rolling up over the blade: a full
    /// turn in a quarter of a second, so that a second's peel is a tight roll of several turns.
    /// </summary>
    public static readonly Vector3 RotationEulerAngles = new(24f, 0f, 0f);

    public const float UnitLength = 0.03f;

    /// <summary>
    /// Thrown up and forward, faster than the peeler travels: a low arc that stays in view
    /// through the ring, comes down ahead of it and reaches the wall that follows a vegetable.
    /// </summary>
    public static readonly Vector3 SpiralVelocity = new(0f, 3.5f, 8f);

    /// <summary>About the time a thrown ribbon takes to come down to the track, where it vanishes.</summary>
    public const float SpiralLifeSpan = 0.95f;

    /// <summary>
    /// How much the peel's cross-section bulges (local Z at mid-width): towards -Z, the outside of
    /// the roll, as the skin was round on the vegetable, so the roll is a barrel and not a spool.
    /// </summary>
    public const float Bulge = -0.07f;

    /// <summary>The second layer lies this far below the ribbon's profile, as its closing row does.</summary>
    public const float LayerGap = 0.034f;

    public static SceneObject Build(Material inside, Material outside)
    {
        var root = SceneObject.CreateTemplate(Name);
        // Rays look for vegetables: they must not see the flying peel.
        root.layer = 2;
        var msg = root.AddComponent<MSG>();
        msg.vecNum = 20;
        msg.RotateAngle = 120;
        msg.Root = root.transform;
        msg.unitLength = UnitLength;
        msg.thickness = LayerGap;
        msg.startingEulerAngles = StartingEulerAngles;
        msg.rotationEulerAngles = RotationEulerAngles;
        msg.spiralVelocity = SpiralVelocity;
        msg.spiralLifeSpan = SpiralLifeSpan;
        root.AddComponent<Curve>().anim = AnimationCurve.Bulge(Bulge);
        root.AddComponent<MeshFilter>();
        root.AddComponent<MeshRenderer>().sharedMaterial = inside;
        var capsule = root.AddComponent<CapsuleCollider>();
        // Along the strip's width, which is the axis the peel rolls about. A trigger: the three
        // ribbons of a stroke overlap and lie in the vegetable (or in the spline track's solid
        // boards) when they are let go, and solid capsules would burst apart; as triggers they
        // fly clean arcs and still meet wall crates.
        capsule.direction = 0;
        capsule.height = 2.4f;
        capsule.radius = 0.3f;
        capsule.isTrigger = true;
        capsule.enabled = false;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 0.4f;
        body.angularDrag = 0.5f;

        var layer = new SceneObject("Skin", root.transform) { layer = 2 };
        var second = layer.AddComponent<MSG_Sec>();
        second.vecNum = 20;
        second.Width = 1.5f;
        second.unitLength = UnitLength;
        second.thickness = LayerGap;
        second.startingEulerAngles = StartingEulerAngles;
        second.rotationEulerAngles = RotationEulerAngles;
        second.spiralVelocity = SpiralVelocity;
        second.spiralLifeSpan = SpiralLifeSpan;
        layer.AddComponent<Curve>().anim = new AnimationCurve(
            new Keyframe(0f, -LayerGap, 4f * Bulge, 4f * Bulge),
            new Keyframe(0.5f, Bulge - LayerGap),
            new Keyframe(1f, -LayerGap, -4f * Bulge, -4f * Bulge));
        layer.AddComponent<MeshFilter>();
        layer.AddComponent<MeshRenderer>().sharedMaterial = outside;
        return root;
    }
}
