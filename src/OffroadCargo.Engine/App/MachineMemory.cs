namespace OffroadCargo.Engine.App;

/// <summary>The memory this machine (or its container's limit) gives the game, in MB.</summary>
public static class MachineMemory
{
    public static int Megabytes()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes <= 0 ? 0 : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }
}
