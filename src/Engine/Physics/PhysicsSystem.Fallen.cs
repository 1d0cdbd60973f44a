using Jitter2.Dynamics;

using Simulation = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Bodies that left the level: a dynamic body falling far below everything that is not a falling
/// body itself (the static shapes and the kinematic bodies) can meet nothing any more and is out
/// of any view, yet it would keep the solver stepping for the rest of the level (a crate pushed off
/// the end of the track falls for a minute). It is put to sleep where it is; anything that moves
/// it again (a push, a new velocity, a teleport) wakes it as it would any sleeper.
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>How far below the lowest static or kinematic shape a falling body is let go of.</summary>
    internal const float FallLimit = 100f;

    /// <summary>Steps between looks at the lowest shape while the static shapes keep changing.</summary>
    private const int BottomLookInterval = 30;

    /// <summary>The lowest point of the static shapes and kinematic bodies when last looked at.</summary>
    private float levelBottom = float.NegativeInfinity;

    private bool levelBottomStale = true;
    private int nextBottomLook;

    /// <summary>The static shapes changed: the level's lowest point is looked for again.</summary>
    private void LevelShapesChanged() => levelBottomStale = true;

    /// <summary>After a solver step: every island of falling bodies all far below the level sleeps.</summary>
    private void RestFallenBodies(Simulation sim)
    {
        if (levelBottomStale && StepCount >= nextBottomLook)
        {
            levelBottom = LowestStandingPoint();
            levelBottomStale = false;
            nextBottomLook = StepCount + BottomLookInterval;
        }
        var lookedAgain = false;
        foreach (var state in bodies)
        {
            if (state.Body is not { MotionType: MotionType.Dynamic, IsActive: true } body || !FellBelow(body, levelBottom))
            {
                continue;
            }
            if (!lookedAgain)
            {
                // Kinematic bodies move and the look above may be old: the exact lowest point decides.
                levelBottom = LowestStandingPoint();
                lookedAgain = true;
                if (!FellBelow(body, levelBottom))
                {
                    continue;
                }
            }
            var island = body.Island;
            var all = true;
            foreach (var member in island.Bodies)
            {
                all &= member.MotionType == MotionType.Dynamic && FellBelow(member, levelBottom);
            }
            if (all)
            {
                sim.ForceSleepIsland(island);
            }
        }
    }

    /// <summary>Falling, with all of its shapes more than <see cref="FallLimit"/> below <paramref name="bottom"/>.</summary>
    private static bool FellBelow(RigidBody body, float bottom)
    {
        if (!(body.Velocity.Y < 0f) || body.Shapes.Count == 0)
        {
            return false;
        }
        var limit = bottom - FallLimit;
        foreach (var shape in body.Shapes)
        {
            if (!(shape.WorldBoundingBox.Max.Y < limit))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The lowest point of every shape that is not on a dynamic body; none at all: nothing is let go of.</summary>
    private float LowestStandingPoint()
    {
        var lowest = float.PositiveInfinity;
        foreach (var state in colliders)
        {
            if (state.Shape is { } shape && state.Owner?.Body is not { MotionType: MotionType.Dynamic })
            {
                lowest = MathF.Min(lowest, shape.WorldBoundingBox.Min.Y);
            }
        }
        return float.IsFinite(lowest) ? lowest : float.NegativeInfinity;
    }
}
