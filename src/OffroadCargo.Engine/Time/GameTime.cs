namespace OffroadCargo.Engine.Time;

/// <summary>
/// The clocks of a run, in seconds. <see cref="Time"/> is scaled game time and stands still at
/// time scale 0; <see cref="RealTime"/> runs on. Read during a physics step, the deltas are the
/// fixed step, as vehicle code expects.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame that took longer than this counts as this long: a stall is not one huge step.</summary>
    public const float MaxFrameDeltaSeconds = 0.1f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds of this frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Unscaled, clamped seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Game time at the start of the current physics step (advances by the fixed step).</summary>
    public double PhysicsTime { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>1 in play, 0 while paused; never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
            Interlocked.Increment(ref timeScaleWrites);
        }
    }

    private long timeScaleWrites;

    /// <summary>Counts writes of <see cref="TimeScale"/>, so whoever paused the game can tell whether someone else has set it since.</summary>
    public long TimeScaleWrites => Interlocked.Read(ref timeScaleWrites);

    /// <summary>Advances the clocks by one frame of <paramref name="realDeltaSeconds"/>. Start of a frame.</summary>
    internal void BeginFrame(float realDeltaSeconds)
    {
        float real = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? Math.Min(realDeltaSeconds, MaxFrameDeltaSeconds) : 0f;
        UnscaledDeltaTime = real;
        FrameDeltaTime = real * timeScale;
        RealTime += real;
        Time += FrameDeltaTime;
        FrameCount++;
    }
}
