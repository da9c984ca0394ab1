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
    private long phaseBytesAt;
    private readonly Dictionary<string, long> phaseBytes = new();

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
    /// <param name="anchors">Frames of bare loops, each drawn after every game frame and timed the same way; their medians and the game's ratio to each are printed too.</param>
    public int MeasureAndPrint(int frames, string prefix, Func<bool> goOn, params (string Name, Action Frame)[] anchors)
    {
        var anchorFrames = anchors.Select(_ => new double[frames]).ToArray();
        var frame = new double[frames];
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
        foreach (var phase in new[] { "dispatcher", "input", "physics", "start", "update", "sequences", "late-update", "scene-loading", "render", "end-of-frame", "settings" })
            phaseBytes[phase] = 0;
        long mainBefore = GC.GetAllocatedBytesForCurrentThread();
        phaseBytesAt = mainBefore;
        counting = true;
        long allBefore = GC.GetTotalAllocatedBytes(precise: true);
        long anchorAllocated = 0;
        int n = 0, passFrames = 0, stepped = 0, allocatingFrames = 0;
        double shadowSum = 0, mainSum = 0, minimapSum = 0, uiSum = 0, presentSum = 0;
        long meshes = 0, triangles = 0, casters = 0, mapMeshes = 0;
        // About two frames in three are timed whole with no waits (what the player gets), the others with
        // each pass waiting for the GPU so its time is its own. Which frames is scrambled, so a view drawn
        // every second or third frame falls on both kinds in its share.
        while (n < frames && goOn())
        {
            bool passFrame = Scramble(stepped) % 3 == 0;
            stepped++;
            times.Enabled = passFrame;
            physicsMs = inputMs = 0;
            long frameBytes = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            Step();
            double ms = watch.Elapsed.TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != frameBytes) allocatingFrames++;
            if (!passFrame)
            {
                for (int a = 0; a < anchors.Length; a++)
                {
                    counting = false;
                    long anchorBytes = GC.GetAllocatedBytesForCurrentThread();
                    watch.Restart();
                    anchors[a].Frame();
                    anchorFrames[a][n] = watch.Elapsed.TotalMilliseconds;
                    // The bare loop's own bytes are not the game's.
                    anchorAllocated += GC.GetAllocatedBytesForCurrentThread() - anchorBytes;
                    phaseBytesAt += GC.GetAllocatedBytesForCurrentThread() - anchorBytes;
                    counting = true;
                }
                frame[n] = ms;
                physics[n] = physicsMs;
                input[n] = inputMs;
                n++;
                continue;
            }
            passFrames++;
            shadowSum += times.ShadowMs;
            mainSum += times.MainMs;
            minimapSum += times.MinimapMs;
            uiSum += times.UiMs;
            presentSum += times.PresentMs;
            meshes += renderer.DrawnMeshes;
            triangles += renderer.DrawnTriangles;
            casters += renderer.ShadowCasters;
            mapMeshes += renderer.TargetMeshes;
        }
        long mainBytes = GC.GetAllocatedBytesForCurrentThread() - mainBefore - anchorAllocated;
        counting = false;
        long allBytes = GC.GetTotalAllocatedBytes(precise: true) - allBefore - anchorAllocated;
        loop.PhaseObserver = null;
        times.Enabled = false;
        if (n == 0 || passFrames == 0)
        {
            Console.Error.WriteLine($"{prefix}: no frame could be measured");
            return 1;
        }
        Console.WriteLine($"{prefix}.frames_measured: {n}");
        Console.WriteLine($"{prefix}.frame_ms_median: {Median(frame, n):F2}");
        Console.WriteLine($"{prefix}.frame_ms_p99: {Percentile(frame, n, 99):F2}");
        for (int a = 0; a < anchors.Length; a++)
        {
            double game = Median(frame, n), bare = Median(anchorFrames[a], n);
            Console.WriteLine($"{prefix}.{anchors[a].Name}_ms_median: {bare:F2}");
            Console.WriteLine($"{prefix}.ratio_to_{anchors[a].Name}: {game / bare:F3}");
        }
        // Passes: the mean over the frames that timed them, so a view drawn every other frame counts at its share.
        Console.WriteLine($"{prefix}.shadow_ms: {shadowSum / passFrames:F2}");
        Console.WriteLine($"{prefix}.main_ms: {mainSum / passFrames:F2}");
        Console.WriteLine($"{prefix}.minimap_ms: {minimapSum / passFrames:F2}");
        Console.WriteLine($"{prefix}.ui_ms: {uiSum / passFrames:F2}");
        Console.WriteLine($"{prefix}.present_ms: {presentSum / passFrames:F2}");
        Console.WriteLine($"{prefix}.main_meshes: {meshes / passFrames}");
        Console.WriteLine($"{prefix}.main_triangles: {triangles / passFrames}");
        Console.WriteLine($"{prefix}.shadow_casters: {casters / passFrames}");
        Console.WriteLine($"{prefix}.minimap_meshes: {mapMeshes / passFrames}");
        Console.WriteLine($"{prefix}.physics_ms: {Median(physics, n):F3}");
        Console.WriteLine($"{prefix}.ui_input_ms: {Median(input, n):F3}");
        Console.WriteLine($"{prefix}.alloc_bytes_per_frame: {mainBytes / stepped}");
        Console.WriteLine($"{prefix}.alloc_bytes_per_frame_all_threads: {allBytes / stepped}");
        // Frames that allocated at all: a steady frame allocates nothing; events (a coin, a check point) may.
        Console.WriteLine($"{prefix}.allocating_frames: {allocatingFrames} of {stepped}");
        // Where a steady allocation comes from, by frame phase (the last phase of a frame counts with the next frame's first).
        foreach (var (phase, bytes) in phaseBytes)
            if (bytes / stepped > 0) Console.WriteLine($"{prefix}.alloc_bytes_per_frame.{phase}: {bytes / stepped}");
        return 0;
    }

    private bool counting;

    // The frame loop names each phase as it begins: the time up to the next name is that phase's.
    private void OnPhase(string phase)
    {
        double ms = phaseWatch.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (counting && phaseBytes.TryGetValue(currentPhase, out long sum)) phaseBytes[currentPhase] = sum + bytes - phaseBytesAt;
        phaseBytesAt = bytes;
        if (ReferenceEquals(currentPhase, "physics")) physicsMs += ms;
        else if (ReferenceEquals(currentPhase, "input")) inputMs += ms;
        currentPhase = phase;
        phaseWatch.Restart();
    }

    private static uint Scramble(int i)
    {
        uint x = (uint)i * 2654435761u;
        return x ^ (x >> 16);
    }

    private static double Median(double[] values, int n) => Percentile(values, n, 50);

    private static double Percentile(double[] values, int n, int percent)
    {
        Array.Sort(values, 0, n);
        return values[Math.Min(n - 1, n * percent / 100)];
    }
}
