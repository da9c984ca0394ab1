namespace OffroadCargo.Engine.Settings;

/// <summary>
/// The data directory cannot serve this run (cannot be made, is a file, is held by another copy of
/// the game). The message is one line for the player; the desktop host prints it and exits 1.
/// </summary>
public sealed class DataDirectoryException(string message) : Exception(message);
