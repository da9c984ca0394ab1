namespace OffroadCargo.Game.Ads;

/// <summary>One ping on its way. Polled from the main thread; the answer may arrive on another thread.</summary>
public interface IPingProbe
{
    /// <summary>True once the ping has answered or failed.</summary>
    bool IsDone { get; }

    /// <summary>Round-trip time in milliseconds once answered; -1 when it failed.</summary>
    int Time { get; }
}
