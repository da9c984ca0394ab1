/*
 * Drives iterator-based sequences, each held in a record with a stack of nested iterators and the
 * wait it last yielded. Start steps a new record at once; afterwards the three Run methods call
 * Resume for their phase, which asks IsDue about each record and passes the due ones to Step. Step
 * advances the iterators until one yields a wait, which SetWait stores in the record, or until the
 * sequence ends in Stop. Stopped records stay in the active list until Resume has finished its
 * loop, when Compact returns them to the pool.
 */
using System.Collections;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Sequences;

/// <summary>
/// Runs the timed sequences of a run. A sequence starts at once and runs until its first wait; it is
/// resumed in the frame phase its wait names. Records are pooled, so a running frame allocates nothing.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly EngineContext context;
    private readonly List<SequenceRecord> active = new();
    private readonly Stack<SequenceRecord> pool = new();
    /// <summary>
    /// Set by Stop and acted on at the end of Resume. Start and Stop can be called from a running
    /// iterator, where removing records at once would shift the indexes Resume is using.
    /// </summary>
    private bool needsCompaction;

    internal SequenceScheduler(EngineContext context) => this.context = context;

    /// <summary>Sequences that have neither finished nor been stopped.</summary>
    public int RunningCount { get; private set; }

    public SequenceHandle Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // The default handle has no record, so its IsRunning is false and its Stop does nothing.
        if (!owner.IsActiveAndEnabled)
        {
            context.Log.Warning($"{owner}: a sequence cannot start while the component is inactive");
            return default;
        }
        var record = pool.Count > 0 ? pool.Pop() : new SequenceRecord();
        record.InUse = true;
        record.Owner = owner;
        record.Routines.Push(routine);
        owner.SequenceCount++;
        active.Add(record);
        RunningCount++;
        // Made before the first step so that it holds this use's generation. If the sequence ends
        // within Step, Reset raises the generation and the handle stays dead, even after the
        // pooled record serves another sequence.
        var handle = new SequenceHandle(this, record);
        context.Lifecycle.EnterIteration();
        try { Step(record); }
        finally { context.Lifecycle.LeaveIteration(); }
        return handle;
    }

    internal void Stop(SequenceRecord record)
    {
        if (!record.InUse) return;
        // Innermost iterator first. Dispose runs the finally blocks around the yield where each
        // iterator is suspended, and a failure in one is logged so that the outer ones are still
        // disposed.
        while (record.Routines.Count > 0)
        {
            if (record.Routines.Pop() is IDisposable disposable)
            {
                try { disposable.Dispose(); }
                catch (Exception e) { context.Log.Error("stopping a sequence failed: " + e.Message); }
            }
        }
        if (record.Owner != null) record.Owner.SequenceCount--;
        record.Reset();
        RunningCount--;
        needsCompaction = true;
    }

    /// <summary>Stops every sequence owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        // Start and Stop keep this count, which spares a scan for owners without sequences.
        if (owner.SequenceCount == 0) return;
        for (int i = 0; i < active.Count; i++)
            if (active[i].InUse && active[i].Owner == owner) Stop(active[i]);
    }

    /// <summary>Resumes the sequences waiting for a physics step. After each physics step.</summary>
    internal void RunPhysicsStepWaiters() => Resume(WaitPhase.PhysicsStep);

    /// <summary>Resumes the sequences whose frame, time or condition wait is over. After the frame's updates.</summary>
    internal void RunFrameWaiters() => Resume(WaitPhase.Frame);

    /// <summary>Resumes the sequences waiting for the end of the frame. After rendering.</summary>
    internal void RunEndOfFrameWaiters() => Resume(WaitPhase.EndOfFrame);

    private enum WaitPhase { PhysicsStep, Frame, EndOfFrame }

    private void Resume(WaitPhase phase)
    {
        // Fixed before the loop: sequences started by a step are appended beyond it and have
        // already had their first step.
        int count = active.Count;
        if (count == 0) return;
        long frame = context.Time.FrameCount;
        double now = context.Time.Time;
        double realNow = context.Time.RealTime;
        context.Lifecycle.EnterIteration();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = active[i];
                if (!r.InUse) continue;
                bool due;
                try
                {
                    due = IsDue(r, phase, frame, now, realNow);
                }
                catch (Exception e)
                {
                    // A condition that throws ends its own sequence, not the frame.
                    context.Log.Error($"wait condition of a sequence of {r.Owner} failed: {e}");
                    Stop(r);
                    continue;
                }
                if (due) Step(r);
            }
        }
        finally
        {
            context.Lifecycle.LeaveIteration();
        }
        if (needsCompaction) Compact();
    }

    private static bool IsDue(SequenceRecord r, WaitPhase phase, long frame, double now, double realNow)
    {
        switch (r.Kind)
        {
            case WaitKind.PhysicsStep: return phase == WaitPhase.PhysicsStep;
            case WaitKind.EndOfFrame: return phase == WaitPhase.EndOfFrame;
        }
        // The frame test comes before the condition is called, so a WaitUntil is first checked in
        // the frame after it was yielded, and a zero-second wait still lasts one frame.
        if (phase != WaitPhase.Frame || frame < r.WakeFrame) return false;
        // The tolerance absorbs rounding: a wake time of 2.0 is met at 1.9999995. NextFrame and
        // Frames need no more than the frame test above.
        return r.Kind switch
        {
            WaitKind.GameTime => now >= r.WakeTime - 1e-6,
            WaitKind.RealTime => realNow >= r.WakeTime - 1e-6,
            WaitKind.Condition => r.Condition!(),
            _ => true,
        };
    }

    /// <summary>
    /// Advances the innermost iterator, looping for as long as no wait is reached. Entering a
    /// nested iterator and returning to its parent both happen within the same call, so nesting
    /// costs no extra frame.
    /// </summary>
    private void Step(SequenceRecord r)
    {
        while (true)
        {
            var top = r.Routines.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                context.Log.Error($"sequence of {r.Owner} failed: {e}");
                Stop(r);
                return;
            }
            // The iterator may have stopped its own sequence during MoveNext. Its stack is then
            // empty and its record reset, so neither Pop nor SetWait may touch it.
            if (!r.InUse) return;
            if (!moved)
            {
                r.Routines.Pop();
                if (r.Routines.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.Routines.Push(nested);
                continue;
            }
            SetWait(r, top.Current);
            return;
        }
    }

    private void SetWait(SequenceRecord r, object? wait)
    {
        var time = context.Time;
        // Earliest frame for the waits resumed in the frame phase; IsDue ignores it for
        // PhysicsStep and EndOfFrame, which can resume within the current frame.
        r.WakeFrame = time.FrameCount + 1;
        r.Condition = null;
        switch (wait)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                break;
            case WaitSeconds s:
                r.Kind = WaitKind.GameTime;
                r.WakeTime = time.Time + s.Duration;
                break;
            case WaitRealSeconds s:
                r.Kind = WaitKind.RealTime;
                r.WakeTime = time.RealTime + s.Duration;
                break;
            case WaitFrames f:
                r.Kind = WaitKind.Frames;
                // Yielded in frame 10, a count of 3 wakes in frame 13; zero or a negative count is
                // raised to 1 and wakes in frame 11.
                r.WakeFrame = time.FrameCount + Math.Max(1, f.Count);
                break;
            case WaitUntil u:
                r.Kind = WaitKind.Condition;
                r.Condition = u.Condition;
                break;
            case WaitPhysicsStep:
                r.Kind = WaitKind.PhysicsStep;
                break;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                break;
            default:
                context.Log.Warning($"sequence of {r.Owner} yielded {wait.GetType().Name}, which is not a wait; waiting one frame");
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>
    /// Slides the records in use to the front in their existing order, so sequences keep resuming
    /// in the order they were started.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var r = active[read];
            if (r.InUse) active[write++] = r;
            else pool.Push(r);
        }
        active.RemoveRange(write, active.Count - write);
        needsCompaction = false;
    }
}
