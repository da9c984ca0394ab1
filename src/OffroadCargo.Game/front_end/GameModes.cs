namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The three modes the menu offers, each with its own unlock counter: mode 0 the cargo-truck career
/// (thirty levels in "GamePlay"), modes 1 and 2 the desert and snow jeep careers (eleven levels each in
/// the jeep-delivery scene). Jeep modes offer only the jeeps in the garage.
/// </summary>
public static class GameModes
{
    public const int Count = 3;
    public const int LevelsPerMode = 30;

    /// <summary>Levels of each jeep career (indices 0 to 10; the unlock counter stops at 10).</summary>
    public const int JeepLevelsPerMode = 11;

    public const string TruckSceneName = "GamePlay";
    public const string JeepSceneName = "JeepGamePlay";

    public static readonly string[] Names = { "CARGO CAREER", "DESERT JEEP", "SNOW JEEP" };

    public static readonly string[] Descriptions =
    {
        "Haul cargo across the valley, the quarry and the harbour.",
        "Eleven quick jeep deliveries over dunes, buttes and the quarry.",
        "Eleven jeep runs on icy quays and snowy hill roads.",
    };

    public static string NameOf(int mode) => mode >= 0 && mode < Names.Length ? Names[mode] : Names[0];

    /// <summary>True for the modes played in the jeep-delivery scene.</summary>
    public static bool IsJeepMode(int mode) => mode is 1 or 2;

    /// <summary>How many levels mode <paramref name="mode"/> offers.</summary>
    public static int LevelCount(int mode) => IsJeepMode(mode) ? JeepLevelsPerMode : LevelsPerMode;

    /// <summary>The scene a level of <paramref name="mode"/> is played in, once any cut scene is over.</summary>
    public static string MissionScene(int mode) => IsJeepMode(mode) ? JeepSceneName : TruckSceneName;
}
