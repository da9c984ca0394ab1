using OffroadCargo.Engine.App;

namespace OffroadCargo.Game;

/// <summary>The game's name as the player sees it, and the identity the engine is started with.</summary>
public static class GameInfo
{
    public const string Title = "Offroad Cargo";

    /// <summary>The package id stores, the publisher's server and the ad documents know the game by.</summary>
    public const string PackageId = "com.offroadcargo.game";

    /// <summary>The word the data folder ($XDG_DATA_HOME/offroad-cargo), the log file and the desktop timers are named after.</summary>
    public const string FolderName = "offroad-cargo";

    public static readonly AppIdentity Identity = new(Title, PackageId, FolderName);
}
