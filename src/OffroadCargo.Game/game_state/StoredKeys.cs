namespace OffroadCargo.Game.GameState;

/// <summary>
/// Names of the stored settings that make up the player's progress and device choices: the format
/// of the game's persistent data. Numbered keys append the plain decimal number.
/// </summary>
public static class StoredKeys
{
    // int keys unless noted
    public const string CurrentLevel = "CurrentLevel";
    public const string Mode = "Mode";
    public const string CurrentVehicle = "CurrentVehicle";
    public const string LevelsUnlocked = "LevelsUnlocked";
    public const string TutorialPlayed = "TutorialPlayed";
    public const string ComeForSelection = "ComeForSelection";
    public const string Coins = "Coins";
    public const string GameTime = "GameTime";
    public const string GameEarnings = "GameEarnings";
    /// <summary>float: master volume 0 to 1, 1 when absent.</summary>
    public const string Sound = "Sound";
    public const string Controls = "Controls";
    public const string QualityLevel = "QualityLevel";
    /// <summary>int: the text size in percent, 100, 125 or 150; 100 when absent.</summary>
    public const string TextSize = "TextSize";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string IsConsentSetted = "IsConsentSetted";
    public const string ConsentValue = "ConsentValue";
    public const string LastIdAssigned = "LastIdAssigned";
    public const string MobileRam = "MobileRam";
    public const string PostProcessingSettings = "PostProcessingSettings";
    public const string CurrentQualitySettings = "CurrentQualitySettings";
    public const string CurrentScriptQualitySettings = "CurrentScriptQualitySettings";
    public const string IsResSetted = "IsResSetted";
    public const string Width = "width";
    public const string Height = "height";
    public const string ScreenshotNumber = "ssNo";
    /// <summary>1 (or absent): the come-back reminders are scheduled; 0: the player turned them off in the settings.</summary>
    public const string Reminders = "Reminders";
    /// <summary>string: a random id made at the first run, sent with analytics events; nothing else identifies the player.</summary>
    public const string AnalyticsInstallId = "AnalyticsInstallId";

    /// <summary>"Vehicle" + i: 1 when vehicle i is owned.</summary>
    public static string Vehicle(int i) => "Vehicle" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Mode" + m + "LevelsUnlocked": the highest level reached in mode m.</summary>
    public static string ModeLevelsUnlocked(int modeNo) =>
        "Mode" + modeNo.ToString(System.Globalization.CultureInfo.InvariantCulture) + "LevelsUnlocked";

    /// <summary>"Achievement" + n + "Available", n from 1 to 6.</summary>
    public static string AchievementAvailable(int n) =>
        "Achievement" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Available";

    /// <summary>"Achievement" + n + "Claimed", n from 1 to 6.</summary>
    public static string AchievementClaimed(int n) =>
        "Achievement" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Claimed";
}
