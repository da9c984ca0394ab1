namespace OffroadCargo.Game.RemoteConfig;

/// <summary>The names document: names and short descriptions of promoted games 1 to 4.</summary>
public sealed class NamesAndDescription
{
    public string? GameName1 { get; set; }
    public string? GameDesc1 { get; set; }
    public string? GameName2 { get; set; }
    public string? GameDesc2 { get; set; }
    public string? GameName3 { get; set; }
    public string? GameDesc3 { get; set; }
    public string? GameName4 { get; set; }
    public string? GameDesc4 { get; set; }
}
