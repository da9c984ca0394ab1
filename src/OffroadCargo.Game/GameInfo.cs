namespace OffroadCargo.Game;

/// <summary>The game's name as the player sees it.</summary>
public static class GameInfo
{
    public const string Title = "Offroad Cargo";
}
