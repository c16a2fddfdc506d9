/*
 * Starts routines and resumes those that are due, in the order they were started. Start runs the
 * first step itself, and ResumeDue handles the later ones. Finished routines stay in the list
 * until a pass ends, so indexes hold while steps run.
 */
using System.Collections;

namespace RoboShift.Engine.Core;

/// <summary>Resumes the runtime's timed routines once a frame, after the scheduled calls.</summary>
internal sealed class CoroutineRunner
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = new();

    public CoroutineRunner(Runtime runtime) => _runtime = runtime;

    public int RunningCount => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // The caller gets a finished routine rather than null, so waiting on it does not
            // block.
            _runtime.LogError($"Routine on '{owner.GameObject.Name}' cannot start because the object is inactive.");
            c.Stop();
            return c;
        }
        (owner.Routines ??= new List<Coroutine>()).Add(c);
        // Listed before the first step, so a stop call made inside that step can find it.
        _running.Add(c);
        c.Step(_runtime);
        return c;
    }

    public void ResumeDue()
    {
        var time = _runtime.Time;
        int frame = time.FrameCount;
        double gameTime = time.TimeAsDouble;
        double real = time.RealtimeSinceStartupAsDouble;
        // Routines started during this pass land beyond n and wait for the next one.
        int n = _running.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.IsDone)
            {
                anyDone = true;
                continue;
            }
            if (!c.IsDue(frame, gameTime, real)) continue;
            c.Step(_runtime);
            if (c.IsDone) anyDone = true;
        }
        if (anyDone) RemoveFinished();
    }

    private void RemoveFinished()
    {
        // Compacts in place and keeps the order: with B done, A B C becomes A C and one tail slot
        // is cut.
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var c = _running[r];
            if (c.IsDone)
            {
                c.Owner.Routines?.Remove(c);
                continue;
            }
            _running[w++] = c;
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
