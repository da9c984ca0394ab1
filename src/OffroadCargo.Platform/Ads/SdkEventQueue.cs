namespace OffroadCargo.Platform.Ads;

/// <summary>
/// The thread an ad SDK raises its events on: a serial queue run on worker threads, so listeners
/// never see the main thread and one SDK's events arrive in the order they were raised. A listener
/// that throws is logged and the queue goes on.
/// </summary>
public sealed class SdkEventQueue
{
    private readonly object gate = new();
    private readonly Queue<Action> pending = new();
    private readonly Engine.Logging.Log log;
    private readonly string owner;
    private bool running;

    public SdkEventQueue(Engine.Logging.Log log, string owner)
    {
        this.log = log;
        this.owner = owner;
    }

    /// <summary>Raises <paramref name="action"/> later on a worker thread. Any thread.</summary>
    public void Post(Action action)
    {
        lock (gate)
        {
            pending.Enqueue(action);
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static self => self.Run(), this, preferLocal: false);
    }

    private void Run()
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                if (pending.Count == 0)
                {
                    running = false;
                    return;
                }
                next = pending.Dequeue();
            }
            try { next(); }
            catch (Exception e) { log.Error(owner + " event listener failed: " + e.Message); }
        }
    }

    /// <summary>True while events wait or run; tests wait for it to go false.</summary>
    public bool IsBusy
    {
        get { lock (gate) return running; }
    }
}
