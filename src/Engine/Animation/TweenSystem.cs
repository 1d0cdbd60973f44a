namespace Engine.Animation;

/// <summary>
/// Runs the world's tweens in game time (step 6 of the frame). Tweens created during the update,
/// by a completion callback for instance, begin at the next one. The update allocates nothing.
/// </summary>
public sealed class TweenSystem
{
    private readonly List<Tween> tweens = [];

    internal TweenSystem(World world) => World = world;

    internal World World { get; }

    internal void Add(Tween tween)
    {
        if (!tween.IsListed)
        {
            tween.IsListed = true;
            tweens.Add(tween);
        }
    }

    internal int Kill(object target, bool complete)
    {
        var killed = 0;
        // Completion callbacks may start tweens; those are not the ones asked about.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (IsRunningOnItsOwn(tween) && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    internal void Update(float deltaTime)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!IsRunningOnItsOwn(tween) || tween.IsPaused)
            {
                continue;
            }
            try
            {
                tween.Step(deltaTime);
            }
            catch (Exception exception) when (!World.RethrowExceptions)
            {
                // A fault in one tween (a callback of the game, usually) must not stop the others.
                tween.IsKilled = true;
                World.Log.Error($"Exception in a tween of {Describe(tween.Target)}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
            }
        }
        RemoveFinished();
    }

    private static bool IsRunningOnItsOwn(Tween tween) => tween.Parent is null && !tween.IsKilled && !tween.IsCompleted;

    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (IsRunningOnItsOwn(tween))
            {
                tweens[kept++] = tween;
            }
            else
            {
                tween.IsListed = false;
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private static string Describe(object? target) => target switch
    {
        Transform transform => transform.sceneObject.Path,
        Component component => $"{component.sceneObject.Path} ({component.GetType().Name})",
        null => "no target",
        _ => target.ToString() ?? target.GetType().Name,
    };
}
