namespace OffroadCargo.Engine.App;

/// <summary>
/// A locked queue of actions that any thread may add to; the main thread drains it once per frame,
/// first thing, running the actions in the order they were added.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object gate = new();
    private Queue<Action> incoming = new();
    private Queue<Action> running = new();
    private readonly Logging.Log log;

    public MainThreadDispatcher(Logging.Log log) => this.log = log;

    /// <summary>Adds an action to run on the main thread during the next frame. Any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) incoming.Enqueue(action);
    }

    public int PendingCount
    {
        get { lock (gate) return incoming.Count; }
    }

    /// <summary>Runs every action queued before this call. Main thread, start of the frame.</summary>
    internal void Drain()
    {
        lock (gate)
        {
            if (incoming.Count == 0) return;
            (incoming, running) = (running, incoming);
        }
        while (running.Count > 0)
        {
            var action = running.Dequeue();
            try { action(); }
            catch (Exception e) { log.Error("main-thread action failed: " + e); }
        }
    }
}
