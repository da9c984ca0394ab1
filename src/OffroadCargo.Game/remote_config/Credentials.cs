namespace OffroadCargo.Game.RemoteConfig;

/// <summary>The links document: store links of promoted games 1 to 4.</summary>
public sealed class Credentials
{
    public string? Gameurl1 { get; set; }
    public string? Gameurl2 { get; set; }
    public string? Gameurl3 { get; set; }
    public string? Gameurl4 { get; set; }
}
