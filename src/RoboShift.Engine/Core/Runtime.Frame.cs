// One frame, in the engine's fixed order, and the guarded calls of the starts and the per-frame updates.

namespace RoboShift.Engine.Core;

public sealed partial class Runtime
{
    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds, in the engine's fixed order.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        MakeCurrent();
        _time.Advance(unscaledDeltaTime);
        Input.Latch(_time.FrameCount);

        foreach (var p in _pointerSystems) Guard(p.DispatchPointer, "pointer");

        int steps = 0;
        // The small tolerance lets a step run when rounding leaves the accumulator just short.
        // With 2.5 steps accumulated, two run and half a step carries over.
        while (_time.FixedAccumulator >= TimeState.FixedStep - 1e-9 && steps < 16)
        {
            // The time is taken off before the step runs, so a step that throws is still spent and
            // the loop moves on.
            _time.FixedAccumulator -= TimeState.FixedStep;
            steps++;
            _time.InFixedStep = true;
            try
            {
                // RunList catches exceptions per behaviour; one thrown by a fixed system ends this
                // step for the systems after it, and the next step runs as usual.
                RunList(_fixedUpdate, FrameCalls.FixedUpdate);
                foreach (var s in _fixedSystems) s.FixedStep(TimeState.FixedStep);
            }
            catch (Exception ex)
            {
                ReportException(ex, "physics step");
            }
            finally
            {
                _time.InFixedStep = false;
            }
        }
        // Reaching the cap drops the remaining time, so one very long frame does not burden the
        // following ones with a backlog.
        if (steps == 16) _time.FixedAccumulator = 0;

        // Starts come before Update, so a newly enabled behaviour gets both in one frame. RunList
        // passes over behaviours not yet started, so its FixedUpdate waits for a later frame.
        RunStarts();
        RunList(_update, FrameCalls.Update);

        // This only fills the destroy queue; the objects remain alive through LateUpdate.
        RunDelayedDestroys();
        Scheduler.RunDue();
        Coroutines.ResumeDue();

        float dt = _time.DeltaTime;
        // By index: a system may be made during this pass (first animator or agent woken by an event).
        for (int i = 0; i < _frameSystems.Count; i++)
        {
            var s = _frameSystems[i];
            try
            {
                s.FrameUpdate(dt);
            }
            catch (Exception ex)
            {
                ReportException(ex, s.GetType().Name);
            }
        }

        RunList(_lateUpdate, FrameCalls.LateUpdate);
        Audio.Advance(_time.UnscaledDeltaTime);

        // Destruction and scene changes both leave dead entries behind, so compaction follows
        // them, when no pass is walking the lists.
        ProcessDestroyQueue();
        Scenes.ProcessPending();
        if (_listsNeedCompaction) CompactLists();
        if (_objectsNeedCompaction) CompactObjects();
        foreach (var e in _endSystems) Guard(e.EndOfFrame, "end of frame");
        Prefs.FlushIfDirty();
    }

    private void Guard(Action a, string what)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            ReportException(ex, what);
        }
    }

    private void RunStarts()
    {
        // Count is read again on each turn, so a behaviour enabled by another's Start is started
        // in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when the behaviour is skipped below, so that CallEnable can queue it
            // again when it is next enabled.
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            // Set before the call, so a Start that throws is not tried again.
            b.Started = true;
            try
            {
                b.RunStart();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{b}.Start");
            }
        }
        _pendingStart.Clear();
    }

    private void RunList(List<Behaviour> list, FrameCalls which)
    {
        int n = list.Count; // behaviours made during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // An earlier behaviour in this pass may have destroyed or disabled this one.
            if (b.IsDestroyed || !b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case FrameCalls.Update: b.RunUpdate(); break;
                    case FrameCalls.LateUpdate: b.RunLateUpdate(); break;
                    default: b.RunFixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{b}.{which}");
            }
        }
    }
}
