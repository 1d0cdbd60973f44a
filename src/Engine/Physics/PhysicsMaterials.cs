using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Friction and bounciness from the colliders to the solver, which keeps one material per body:
/// a static collider's own body takes its collider's, a rigid body the largest of its solid colliders'.
/// </summary>
internal static class PhysicsMaterials
{
    /// <summary>A static solid's own body carries its material; triggers touch nothing, so theirs does not matter.</summary>
    public static void ApplyStatic(ColliderState state)
    {
        if (state.StaticBody is not { } staticBody || state.Shape!.IsTrigger)
        {
            return;
        }
        var friction = MathF.Max(state.Collider.friction, 0f);
        var restitution = Mathf.Clamp01(state.Collider.bounciness);
        // The solver checks each value it is given; most frames nothing changed.
        if (staticBody.Friction != friction || staticBody.Restitution != restitution)
        {
            staticBody.Friction = friction;
            staticBody.Restitution = restitution;
        }
    }

    /// <summary>The largest friction and bounciness of the body's solid colliders; a body without any keeps what it has.</summary>
    public static void ApplyToBody(BodyState state, RigidBody body)
    {
        var friction = 0f;
        var bounciness = 0f;
        var any = false;
        foreach (var collider in state.Colliders)
        {
            if (collider.Shape!.IsTrigger)
            {
                continue;
            }
            friction = MathF.Max(friction, collider.Collider.friction);
            bounciness = MathF.Max(bounciness, collider.Collider.bounciness);
            any = true;
        }
        // Each value given is checked by the solver; most steps nothing changed.
        var material = (Friction: friction, Bounciness: Mathf.Clamp01(bounciness));
        if (any && state.AppliedMaterial != material)
        {
            body.Friction = material.Friction;
            body.Restitution = material.Bounciness;
            state.AppliedMaterial = material;
        }
    }
}
