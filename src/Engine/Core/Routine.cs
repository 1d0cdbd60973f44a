/*
 * Steps a component's enumerator, with nested ones on a stack whose top runs next. Advance runs
 * until a yield sets the resume time and frame, which IsReady compares with the world's clock.
 * Stop, a destroyed owner or an emptied stack ends the routine for good.
 */
using System.Collections;

namespace Engine;

/// <summary>A running routine; it yields null (next frame), <see cref="WaitForSeconds"/> or another routine's enumerator.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private double resumeAt;
    private int resumeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
    }

    /// <summary>
    /// The strict frame test keeps even a zero-second wait from resuming in the frame that yielded
    /// it.
    /// </summary>
    internal bool IsReady(World world) =>
        world.Clock.FrameCount > resumeFrame && world.Clock.PreciseTime >= resumeAt;

    /// <summary>Runs to the next wait; false when the routine has finished.</summary>
    internal bool Advance(World world)
    {
        if (Owner.IsDestroyed)
        {
            Stop();
            return false;
        }
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved = false;
            world.Guard(Owner, "routine", _ => moved = top.MoveNext());
            // The step may have called Stop, which empties the stack, so popping below would
            // throw.
            if (!IsRunning)
            {
                return false;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case WaitForSeconds wait:
                    // A 0.5 second wait yielded at game time 2.0 is ready in the first later frame
                    // at or past 2.5.
                    resumeAt = world.Clock.PreciseTime + wait.Seconds;
                    resumeFrame = world.Clock.FrameCount;
                    return true;
                case IEnumerator nested:
                    // The nested enumerator starts at once, and its caller resumes in the same
                    // pass when it ends.
                    stack.Push(nested);
                    continue;
                default:
                    resumeAt = world.Clock.PreciseTime;
                    resumeFrame = world.Clock.FrameCount;
                    return true;
            }
        }
        Stop();
        return false;
    }
}
