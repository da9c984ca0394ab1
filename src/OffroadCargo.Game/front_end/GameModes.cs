namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The three modes the menu offers. Each keeps its own unlock counter; modes 1 and 2 play the truck
/// levels until their own routes exist (the mission manager's level lookup ignores the mode).
/// </summary>
public static class GameModes
{
    public const int Count = 3;
    public const int LevelsPerMode = 30;

    public static readonly string[] Names = { "CARGO CAREER", "JEEP DELIVERY", "EXPRESS ROUTES" };

    public static readonly string[] Descriptions =
    {
        "Haul cargo across the valley, the quarry and the harbour.",
        "Quick runs with light loads over rough tracks.",
        "Race the clock on the toughest routes.",
    };

    public static string NameOf(int mode) => mode >= 0 && mode < Names.Length ? Names[mode] : Names[0];
}
