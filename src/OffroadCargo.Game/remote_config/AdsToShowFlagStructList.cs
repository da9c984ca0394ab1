namespace OffroadCargo.Game.RemoteConfig;

/// <summary>The server's ad-flag document: the entries of the publisher's apps, in order.</summary>
public sealed class AdsToShowFlagStructList
{
    public List<AdsToShowFlagStruct?>? AdIds { get; set; }
}
