namespace OffroadCargo.Game.Ads;

/// <summary>The server ad-flag configuration, as the facade's initial ad call asks it.</summary>
public interface IAdConfigurationSource
{
    /// <summary>True once the server's document has been downloaded and applied. Main thread.</summary>
    bool dataDownloadedFromServerFlag { get; }
}
