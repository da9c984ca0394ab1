namespace OffroadCargo.Game.GameState;

/// <summary>
/// How much memory the device has, in megabytes, a service of each run (a test hands in its own). A
/// desktop has no portable graphics-memory query, so the memory the runtime may use stands in for it.
/// </summary>
public sealed class DeviceMemory
{
    public Func<int> Megabytes { get; set; } = () =>
        (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}
