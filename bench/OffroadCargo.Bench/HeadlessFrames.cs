using System.Diagnostics;
using OffroadCargo.Engine.Hosting;

namespace OffroadCargo.Bench;

/// <summary>Steps a warmed-up headless host and prints its median frame time and allocation per frame under a prefix.</summary>
public static class HeadlessFrames
{
    public static void MeasureAndPrint(GameHost host, int frames, string prefix)
    {
        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            host.StepFrame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        Console.WriteLine($"{prefix}.frame_ms_median: {times[frames / 2]:F4}");
        Console.WriteLine($"{prefix}.alloc_bytes_per_frame: {allocated / frames}");
    }
}
