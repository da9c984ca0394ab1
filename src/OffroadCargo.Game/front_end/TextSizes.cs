using OffroadCargo.Engine;
using OffroadCargo.Engine.Settings;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>The player's text size: 100, 125 or 150 percent, stored, and applied to every screen's text.</summary>
public static class TextSizes
{
    public const int Normal = 100;
    public const int Large = 125;
    public const int Largest = 150;

    /// <summary>The stored size; a missing or unknown value reads as 100.</summary>
    public static int Stored(SettingsStore settings)
    {
        int percent = settings.GetInt(StoredKeys.TextSize, Normal);
        return percent is Normal or Large or Largest ? percent : Normal;
    }

    /// <summary>Applies the stored size at start-up; an unknown stored value is reported and put back to 100.</summary>
    public static void ApplyStored(EngineContext context)
    {
        var settings = context.Settings;
        if (settings.HasKey(StoredKeys.TextSize) && Stored(settings) != settings.GetInt(StoredKeys.TextSize, Normal))
        {
            context.Log.Warning($"stored text size {settings.GetInt(StoredKeys.TextSize, Normal)} % is not 100, 125 or 150; text is shown at 100 %");
            settings.SetInt(StoredKeys.TextSize, Normal);
        }
        context.Ui.TextScale = Stored(settings) / 100f;
    }

    /// <summary>Stores <paramref name="percent"/> (one of the three sizes) and applies it at once.</summary>
    public static void Choose(EngineContext context, int percent)
    {
        if (percent is not (Normal or Large or Largest)) throw new ArgumentOutOfRangeException(nameof(percent), percent, "a text size is 100, 125 or 150");
        context.Settings.SetInt(StoredKeys.TextSize, percent);
        context.Ui.TextScale = percent / 100f;
    }
}
