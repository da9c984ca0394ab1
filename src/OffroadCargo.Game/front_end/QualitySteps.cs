using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Settings;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The graphics quality as the player chooses it (stored "QualityLevel": 1 low, 2 medium, 3 high;
/// 0 before any choice) and the platform quality level each step applies.
/// </summary>
public static class QualitySteps
{
    public const int Low = 1;
    public const int Medium = 2;
    public const int High = 3;

    /// <summary>The platform level for a stored step (1, 2, 3 give 0, 1, 2: high is the renderer's highest), or null to keep the current level.</summary>
    public static int? PlatformLevelFor(int storedStep) => storedStep is >= Low and <= High ? storedStep - 1 : null;

    /// <summary>The step that shows a platform level: 0 low, 1 medium, 2 and above high.</summary>
    public static int StepFor(int platformLevel) => Math.Clamp(platformLevel + 1, Low, High);

    /// <summary>Applies the stored "QualityLevel" as the menu does when it opens; no choice yet keeps the current level.</summary>
    public static void ApplyStored(SettingsStore settings, Graphics graphics)
    {
        if (PlatformLevelFor(settings.GetInt(StoredKeys.QualityLevel)) is int level) graphics.QualityLevel = level;
    }
}
