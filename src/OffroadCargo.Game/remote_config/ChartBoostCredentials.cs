namespace OffroadCargo.Game.RemoteConfig;

/// <summary>The pop-up document: which game comes first, and the store links of the first and second game.</summary>
public sealed class ChartBoostCredentials
{
    public string? FirstGameBundleID { get; set; }
    public string? Gameurl1 { get; set; }
    public string? Gameurl2 { get; set; }
}
