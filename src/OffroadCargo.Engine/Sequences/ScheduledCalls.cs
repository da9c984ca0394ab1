/*
 * Keeps a flat list of delayed callbacks, each tied to an owner and a name, and fires them from
 * RunDue once game time reaches their due time. Cancelling or finishing an entry only clears its
 * Live flag; the list is not shortened until RunDue has left its loop. Compact then moves the dead
 * entries to a pool that Schedule draws from. Callbacks can therefore schedule and cancel while
 * RunDue is iterating without shifting its indexes.
 */
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Sequences;

/// <summary>
/// Calls scheduled by name after a game-time delay, once or repeating. They go on while their owner
/// is inactive and end when cancelled or when the owner is destroyed. Run after the frame's updates.
/// </summary>
public sealed class ScheduledCalls
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public double Due;
        public float Interval;
        public Action Action = null!;
        public bool Live;
    }

    private readonly EngineContext context;
    private readonly List<Entry> entries = new();
    private readonly Stack<Entry> pool = new();
    private bool needsCompaction;

    internal ScheduledCalls(EngineContext context) => this.context = context;

    internal void Schedule(Component owner, string name, float delaySeconds, float intervalSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return;
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        // A negative delay counts as zero. Even a zero delay set from inside a callback waits for
        // the next RunDue, because the running pass fixed its loop bound before this entry was
        // added.
        e.Due = context.Time.Time + Math.Max(0f, delaySeconds);
        e.Interval = intervalSeconds;
        e.Action = action;
        e.Live = true;
        entries.Add(e);
    }

    /// <summary>
    /// Schedule accepts duplicates of an owner and name, so the loop goes on past the first match.
    /// </summary>
    internal void Cancel(Component owner, string name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Live && e.Owner == owner && e.Name == name) Kill(e);
        }
    }

    internal void CancelAll(Component owner)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Live && entries[i].Owner == owner) Kill(entries[i]);
    }

    internal bool IsScheduled(Component owner, string name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Live && e.Owner == owner && e.Name == name) return true;
        }
        return false;
    }

    private void Kill(Entry e)
    {
        e.Live = false;
        e.Action = null!;
        needsCompaction = true;
    }

    /// <summary>Runs the calls that are due. Sequence phase of every frame.</summary>
    internal void RunDue()
    {
        int count = entries.Count;
        if (count == 0) return;
        double now = context.Time.Time;
        context.Lifecycle.EnterIteration();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var e = entries[i];
                if (!e.Live || now < e.Due - 1e-6) continue;
                // Read before Kill, which clears e.Action.
                var action = e.Action;
                // Settled before the call, so a repeating action can cancel itself. The next time
                // counts from the old due time: due 1.0, interval 0.5, run at 1.2 gives 1.5, not
                // 1.7. After a long frame, missed repeats catch up one per pass.
                if (e.Interval > 0f) e.Due += e.Interval;
                else Kill(e);
                try { action(); }
                catch (Exception ex) { context.Log.Error($"scheduled call '{e.Name}' of {e.Owner} failed: {ex}"); }
            }
        }
        finally
        {
            context.Lifecycle.LeaveIteration();
        }
        if (needsCompaction) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < entries.Count; read++)
        {
            var e = entries[read];
            if (e.Live) entries[write++] = e;
            else pool.Push(e);
        }
        entries.RemoveRange(write, entries.Count - write);
        needsCompaction = false;
    }
}
