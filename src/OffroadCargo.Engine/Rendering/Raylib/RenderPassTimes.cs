using System.Diagnostics;
using System.Runtime.InteropServices;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// How long each pass of the last frame took, for the windowed benchmarks. Only measured when
/// asked for: each pass then waits for the GPU to finish (a cost a normal frame does not pay), so
/// the time lands on the pass that caused it instead of on the frame's swap.
/// </summary>
public sealed class RenderPassTimes
{
    private readonly Stopwatch watch = new();
    private static bool finishMissing;

    public bool Enabled { get; set; }
    public double ShadowMs { get; private set; }
    public double MainMs { get; private set; }
    public double MinimapMs { get; private set; }
    public double UiMs { get; private set; }
    public double PresentMs { get; private set; }

    internal void Begin()
    {
        if (!Enabled) return;
        Finish();
        watch.Restart();
    }

    internal void EndShadow() => ShadowMs = Lap();
    internal void EndTargets() => MinimapMs = Lap();
    internal void EndMain() => MainMs = Lap();
    internal void EndUi() => UiMs = Lap();
    internal void EndPresent() => PresentMs = Lap();

    private double Lap()
    {
        if (!Enabled) return 0;
        Finish();
        double ms = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        return ms;
    }

    private static void Finish()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (finishMissing) return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            finishMissing = true;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glFinish();
}
