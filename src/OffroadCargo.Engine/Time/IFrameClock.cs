namespace OffroadCargo.Engine.Time;

/// <summary>Where a frame's real delta comes from: the window's clock, or a fixed step for headless runs.</summary>
public interface IFrameClock
{
    /// <summary>Real seconds since the previous frame. Called once at the start of every frame.</summary>
    float NextFrameDelta();
}

/// <summary>Every frame lasts the same: headless runs repeat exactly.</summary>
public sealed class FixedFrameClock(float deltaSeconds) : IFrameClock
{
    public float DeltaSeconds { get; set; } = deltaSeconds;
    public float NextFrameDelta() => DeltaSeconds;
}

/// <summary>Measures the wall clock between frames.</summary>
public sealed class StopwatchFrameClock : IFrameClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    private double last;

    public float NextFrameDelta()
    {
        double now = watch.Elapsed.TotalSeconds;
        float delta = (float)(now - last);
        last = now;
        return delta;
    }
}
