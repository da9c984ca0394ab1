namespace OffroadCargo.Engine.App;

/// <summary>
/// Who the running application is, handed in by the game through <see cref="EngineOptions.App"/>:
/// the name a player reads, the package id stores and servers know it by, and the folder word its
/// data directory, log file and desktop timers are named after.
/// </summary>
/// <param name="Name">The name a player reads, for example on the consent card and in desktop notifications.</param>
/// <param name="Id">The package id, for example "com.example.game".</param>
/// <param name="FolderName">One lower-case word for files and folders, for example "my-game".</param>
public sealed record AppIdentity(string Name, string Id, string FolderName)
{
    /// <summary>What a run is called when nothing names it (engine tests, tools).</summary>
    public static readonly AppIdentity Unnamed = new("Game", "com.example.game", "game");

    /// <summary>The log file in the data directory.</summary>
    public string LogFileName => FolderName + ".log";
}
