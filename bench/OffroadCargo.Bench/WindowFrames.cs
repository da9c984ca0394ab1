using System.Diagnostics;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Rendering.Raylib;

namespace OffroadCargo.Bench;

/// <summary>
/// Frames of a host drawn in the real window and measured as a player gets them: frame time
/// (median and 99th percentile), the time of each render pass, the physics and UI input phases,
/// and the bytes allocated per frame on the main thread and on every thread.
/// </summary>
public sealed class WindowFrames
{
    private readonly GameHost host;
    private readonly RaylibRenderer renderer;
    private readonly Stopwatch phaseWatch = new();
    private readonly Action<string> observer;
    private string currentPhase = "";
    private double physicsMs, inputMs;

    public WindowFrames(GameHost host, RaylibRenderer renderer)
    {
        this.host = host;
        this.renderer = renderer;
        observer = OnPhase;
    }

    /// <summary>One frame drawn with no frame cap, as the window's loop runs it.</summary>
    public void Step()
    {
        host.Context.Graphics.TargetFrameRate = 0;
        host.StepFrame();
    }

    /// <summary>Steps up to <paramref name="frames"/> frames while <paramref name="goOn"/> holds and prints the figures under <paramref name="prefix"/>.</summary>
    public int MeasureAndPrint(int frames, string prefix, Func<bool> goOn)
    {
        var frame = new double[frames];
        var shadow = new double[frames];
        var main = new double[frames];
        var minimap = new double[frames];
        var ui = new double[frames];
        var present = new double[frames];
        var physics = new double[frames];
        var input = new double[frames];
        var times = renderer.PassTimes;
        var loop = host.Loop;
        var watch = new Stopwatch();
        // Warm the arrays' pages and the observer before counting bytes.
        times.Enabled = true;
        loop.PhaseObserver = observer;
        Step();
        times.Enabled = false;
        long mainBefore = GC.GetAllocatedBytesForCurrentThread();
        long allBefore = GC.GetTotalAllocatedBytes(precise: true);
        int n = 0;
        // Frames alternate: one timed whole with no waits (what the player gets), the next with each
        // pass waiting for the GPU so its time is its own.
        for (; n < frames && goOn(); n++)
        {
            physicsMs = inputMs = 0;
            times.Enabled = false;
            watch.Restart();
            Step();
            frame[n] = watch.Elapsed.TotalMilliseconds;
            physics[n] = physicsMs;
            input[n] = inputMs;
            times.Enabled = true;
            Step();
            shadow[n] = times.ShadowMs;
            main[n] = times.MainMs;
            minimap[n] = times.MinimapMs;
            ui[n] = times.UiMs;
            present[n] = times.PresentMs;
        }
        long mainBytes = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
        long allBytes = GC.GetTotalAllocatedBytes(precise: true) - allBefore;
        int stepped = 2 * n;
        loop.PhaseObserver = null;
        times.Enabled = false;
        if (n == 0)
        {
            Console.Error.WriteLine($"{prefix}: no frame could be measured");
            return 1;
        }
        Console.WriteLine($"{prefix}.frames_measured: {n}");
        Console.WriteLine($"{prefix}.frame_ms_median: {Median(frame, n):F2}");
        Console.WriteLine($"{prefix}.frame_ms_p99: {Percentile(frame, n, 99):F2}");
        Console.WriteLine($"{prefix}.shadow_ms: {Median(shadow, n):F2}");
        Console.WriteLine($"{prefix}.main_ms: {Median(main, n):F2}");
        Console.WriteLine($"{prefix}.minimap_ms: {Median(minimap, n):F2}");
        Console.WriteLine($"{prefix}.ui_ms: {Median(ui, n):F2}");
        Console.WriteLine($"{prefix}.present_ms: {Median(present, n):F2}");
        Console.WriteLine($"{prefix}.physics_ms: {Median(physics, n):F3}");
        Console.WriteLine($"{prefix}.ui_input_ms: {Median(input, n):F3}");
        Console.WriteLine($"{prefix}.alloc_bytes_per_frame: {mainBytes / stepped}");
        Console.WriteLine($"{prefix}.alloc_bytes_per_frame_all_threads: {allBytes / stepped}");
        return 0;
    }

    // The frame loop names each phase as it begins: the time up to the next name is that phase's.
    private void OnPhase(string phase)
    {
        double ms = phaseWatch.Elapsed.TotalMilliseconds;
        if (ReferenceEquals(currentPhase, "physics")) physicsMs += ms;
        else if (ReferenceEquals(currentPhase, "input")) inputMs += ms;
        currentPhase = phase;
        phaseWatch.Restart();
    }

    private static double Median(double[] values, int n) => Percentile(values, n, 50);

    private static double Percentile(double[] values, int n, int percent)
    {
        Array.Sort(values, 0, n);
        return values[Math.Min(n - 1, n * percent / 100)];
    }
}
