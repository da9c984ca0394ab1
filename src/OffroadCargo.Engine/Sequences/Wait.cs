namespace OffroadCargo.Engine.Sequences;

/// <summary>
/// What a sequence waits for, yielded from its iterator. Descriptors are immutable: one instance may
/// be shared by any number of sequences, and the time left lives in the scheduler's record.
/// Yielding null waits for the next frame; yielding an IEnumerator runs it as a nested sequence.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Game seconds (scaled); stands still at time scale 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Real seconds; runs on while the game is paused.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitFrames Frames(int count) => new(count);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes after the next physics step, inside that frame's physics phase.</summary>
    public static readonly WaitPhysicsStep PhysicsStep = new();

    /// <summary>Resumes at the end of this frame, after rendering.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();
}

public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds) => Duration = seconds;
    public float Duration { get; }
}

public sealed class WaitRealSeconds : Wait
{
    public WaitRealSeconds(float seconds) => Duration = seconds;
    public float Duration { get; }
}

public sealed class WaitFrames : Wait
{
    public WaitFrames(int count) => Count = count;
    public int Count { get; }
}

/// <summary>Checks its condition once per frame, in the sequence phase, and resumes when it holds.</summary>
public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public sealed class WaitPhysicsStep : Wait
{
    internal WaitPhysicsStep() { }
}

public sealed class WaitEndOfFrame : Wait
{
    internal WaitEndOfFrame() { }
}
