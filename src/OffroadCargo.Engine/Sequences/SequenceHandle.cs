namespace OffroadCargo.Engine.Sequences;

/// <summary>A small handle to a running sequence. Stopping a finished sequence does nothing.</summary>
public readonly struct SequenceHandle
{
    private readonly SequenceScheduler? scheduler;
    private readonly SequenceRecord? record;
    private readonly int generation;

    internal SequenceHandle(SequenceScheduler scheduler, SequenceRecord record)
    {
        this.scheduler = scheduler;
        this.record = record;
        generation = record.Generation;
    }

    /// <summary>True while the sequence has not finished nor been stopped.</summary>
    public bool IsRunning => record != null && record.Generation == generation && record.InUse;

    public void Stop()
    {
        if (IsRunning) scheduler!.Stop(record!);
    }
}
