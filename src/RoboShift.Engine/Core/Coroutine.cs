using System.Collections;

namespace RoboShift.Engine.Core;

/// <summary>A running timed routine. Yield null (next frame), a wait, another routine, or a started routine.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal int resumeFrame;
    internal double resumeAtGameTime = double.NegativeInfinity;
    internal double resumeAtRealTime = double.NegativeInfinity;
    internal Coroutine? waitingFor;
    internal Func<bool>? waitUntil;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool isDone { get; private set; }

    internal void Stop()
    {
        isDone = true;
        stack.Clear();
    }

    internal bool IsRunning(IEnumerator routine) => !isDone && stack.Contains(routine);

    internal bool IsDue(int frame, double gameTime, double realTime)
    {
        if (frame < resumeFrame) return false;
        if (gameTime < resumeAtGameTime) return false;
        if (realTime < resumeAtRealTime) return false;
        if (waitingFor is not null && !waitingFor.isDone) return false;
        if (waitUntil is not null && !waitUntil()) return false;
        return true;
    }

    private static Func<bool> Negate(Func<bool> condition) => () => !condition();

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Step(Runtime runtime)
    {
        resumeAtGameTime = double.NegativeInfinity;
        resumeAtRealTime = double.NegativeInfinity;
        waitingFor = null;
        waitUntil = null;
        while (!isDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, $"routine of {owner}");
                Stop();
                return;
            }
            if (isDone) return; // stopped from inside its own step
            if (!more)
            {
                stack.Pop();
                continue; // a finished nested routine hands back to its caller at once
            }
            resumeFrame = runtime.time.frameCount + 1;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    resumeAtGameTime = runtime.time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    resumeAtRealTime = runtime.time.realtimeSinceStartupAsDouble + w.seconds;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Coroutine other:
                    waitingFor = other;
                    return;
                case WaitUntil until:
                    waitUntil = until.condition;
                    return;
                case WaitWhile whilst:
                    waitUntil = Negate(whilst.condition);
                    return;
                default:
                    return;
            }
        }
        isDone = true;
    }
}

/// <summary>Waits the given seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public Func<bool> condition { get; }
}

public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    public Func<bool> condition { get; }
}
