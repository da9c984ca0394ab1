using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// Shows a mode's name, or its progress ("LEVEL 4 / 30"), refreshed each time the label is shown.
/// <see cref="mode"/> -1 follows the stored current mode.
/// </summary>
public sealed class ModeLabel : Component
{
    public UiText? label;
    public int mode = -1;
    public bool showProgress;

    protected override void OnActivated()
    {
        if (label == null) return;
        var settings = Context.Settings;
        int shown = mode >= 0 ? mode : settings.GetInt(StoredKeys.Mode);
        if (!showProgress)
        {
            label.Text = GameModes.NameOf(shown);
            return;
        }
        int count = GameModes.LevelCount(shown);
        int reached = Math.Clamp(settings.GetInt(StoredKeys.ModeLevelsUnlocked(shown)), 0, count - 1) + 1;
        label.Text = "LEVEL " + reached.ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture);
    }
}
