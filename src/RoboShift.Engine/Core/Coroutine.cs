/*
 * Runs an iterator in steps spread over frames, holding a stack of enumerators so that a routine
 * can yield another one and go on when it ends. Step advances the top enumerator and turns the
 * value it yields into a wait stored in the fields; IsDue tests those waits, and the next Step
 * clears them first. The small wait classes only carry a duration or a condition for Step to read.
 * A routine is done when its stack runs out, when Stop is called or when a step throws.
 */
using System.Collections;

namespace RoboShift.Engine.Core;

/// <summary>A running timed routine. Yield null (next frame), a wait, another routine, or a started routine.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal int ResumeFrame;
    /// <summary>
    /// Negative infinity means no time wait, because no clock reading is below it.
    /// </summary>
    internal double ResumeAtGameTime = double.NegativeInfinity;
    internal double ResumeAtRealTime = double.NegativeInfinity;
    internal Coroutine? WaitingFor;
    internal Func<bool>? WaitUntil;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.Owner = owner;
        Stack.Push(routine);
    }

    public bool IsDone { get; private set; }

    /// <summary>
    /// Marks the routine finished but leaves it in the lists that hold it; the runner drops it in a
    /// later sweep.
    /// </summary>
    internal void Stop()
    {
        IsDone = true;
        Stack.Clear();
    }

    /// <summary>
    /// Looks through the whole stack, so a nested enumerator matches too and stopping by it ends
    /// the entire routine.
    /// </summary>
    internal bool IsRunning(IEnumerator routine) => !IsDone && Stack.Contains(routine);

    /// <summary>
    /// Every stored wait must have passed; the condition comes last, so it is not called while
    /// another wait still holds.
    /// </summary>
    internal bool IsDue(int frame, double gameTime, double realTime)
    {
        if (frame < ResumeFrame) return false;
        if (gameTime < ResumeAtGameTime) return false;
        if (realTime < ResumeAtRealTime) return false;
        if (WaitingFor is not null && !WaitingFor.IsDone) return false;
        if (WaitUntil is not null && !WaitUntil()) return false;
        return true;
    }

    private static Func<bool> Negate(Func<bool> condition) => () => !condition();

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Step(Runtime runtime)
    {
        ResumeAtGameTime = double.NegativeInfinity;
        ResumeAtRealTime = double.NegativeInfinity;
        WaitingFor = null;
        WaitUntil = null;
        while (!IsDone && Stack.Count > 0)
        {
            var top = Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, $"routine of {Owner}");
                Stop();
                return;
            }
            // Stop has already emptied the stack, so going on to the Pop below would throw.
            if (IsDone) return; // stopped from inside its own step
            if (!more)
            {
                Stack.Pop();
                continue; // a finished nested routine hands back to its caller at once
            }
            // Set whatever is yielded, so a wait of 0 seconds yielded in frame 10 still resumes in
            // frame 11 at the earliest.
            ResumeFrame = runtime.Time.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    ResumeAtGameTime = runtime.Time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    ResumeAtRealTime = runtime.Time.RealtimeSinceStartupAsDouble + w.Seconds;
                    return;
                case IEnumerator nested:
                    // The nested routine takes its first step in this same pass, without costing a
                    // frame.
                    Stack.Push(nested);
                    continue;
                case Coroutine other:
                    WaitingFor = other;
                    return;
                case RoboShift.Engine.Core.WaitUntil until:
                    WaitUntil = until.Condition;
                    return;
                case WaitWhile whilst:
                    WaitUntil = Negate(whilst.Condition);
                    return;
                default:
                    return;
            }
        }
        IsDone = true;
    }
}

/// <summary>Waits the given seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => this.Condition = condition;
    public Func<bool> Condition { get; }
}

public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => this.Condition = condition;
    public Func<bool> Condition { get; }
}
