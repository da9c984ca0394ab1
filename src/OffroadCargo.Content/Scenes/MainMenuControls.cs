/*
 * Builds the keyboard bindings window as a hidden overlay and hands its widgets to a
 * KeyBindingsPanel component. Build creates the overlay and panel first, because the rows, buttons
 * and escape handlers all refer to that panel. It then walks the InputAction values once, and Row
 * turns each into a button that calls panel.Choose and a key label kept in panel.keyTexts. The
 * caller shows the returned overlay with SetActive(true).
 */
using OffroadCargo.Content.Ui;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>Settings > CONTROLS > KEYS: the keyboard's actions in two columns (driving, on foot), each row a control that takes a new key.</summary>
public static class MainMenuControls
{
    private const float WindowWidth = 1040f, WindowHeight = 600f;
    /// <summary>
    /// Eight rows fit in a column: the eighth ends at 132 + 7 * 46 + 40 = 494, just above the hint
    /// at 502. The fixed PAUSE row counts towards the driving column.
    /// </summary>
    private const float RowTop = 132f, RowStep = 46f, RowHeight = 40f, ColumnWidth = 460f;

    public static SceneObject Build(SceneObject canvas)
    {
        var overlay = Overlay(canvas, "KeyBindingsPanel");
        var panel = overlay.AddComponent<KeyBindingsPanel>();
        panel.panel = overlay;
        var cancel = overlay.AddComponent<EscapeButton>();
        cancel.OnEscape = panel.CancelListening;
        panel.cancelEscape = cancel;
        var window = Window(overlay, "KeyBindingsWindow", "KEYS", WindowWidth, WindowHeight);

        var heading = new TextStyle(24f, Color: TextMuted, Align: TextAlignment.Left, Bold: true);
        Label(window, "DrivingHeading", "DRIVING", new UiBox(40f, 88f, ColumnWidth, 36f), heading);
        Label(window, "OnFootHeading", "ON FOOT", new UiBox(540f, 88f, ColumnWidth, 36f), heading);
        // Separate counters let each column fill from its top without gaps. After the loop,
        // driving holds the number of driving rows, which places the PAUSE row directly below
        // them.
        int driving = 0, walking = 0;
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            var action = (InputAction)i;
            // The enum's order decides the column: a driving action must be declared before
            // WalkForward.
            bool onFoot = action >= InputAction.WalkForward;
            int row = onFoot ? walking++ : driving++;
            Row(window, panel, action, onFoot ? 540f : 40f, RowTop + row * RowStep);
        }
        // Esc stays the game's own: it pauses, steps back and cancels a choice here.
        var fixedRow = Panel(window, "PauseKeyRow", new UiBox(40f, RowTop + driving * RowStep, ColumnWidth, RowHeight), Shade, 12f).SceneObject;
        Label(fixedRow, "Action", "PAUSE / BACK", new UiBox(18f, 0f, 280f, RowHeight), new TextStyle(24f, Color: TextMuted, Align: TextAlignment.Left, Bold: true));
        Label(fixedRow, "Key", "ESC", new UiBox(300f, 0f, 142f, RowHeight), new TextStyle(24f, Color: TextMuted, Align: TextAlignment.Right, Bold: true));

        panel.hintText = Label(window, "KeyBindingsHint", KeyBindingsPanel.IdleHint, new UiBox(40f, 502f, WindowWidth - 80f, 30f), new TextStyle(24f, Color: TextMuted));
        Button(window, "ResetKeys", "RESET DEFAULTS", new UiBox(200f, 538f, 300f, 50f), NavyLight, "ResetKeyDefaults", panel.ResetDefaults, 24f);
        var done = Button(window, "KeyBindingsDone", "DONE", new UiBox(540f, 538f, 300f, 50f), Green, "CloseKeyBindings", panel.Close, 28f);
        panel.doneEscape = done.AddComponent<EscapeButton>();
        overlay.SetActive(false);
        return overlay;
    }

    private static void Row(SceneObject window, KeyBindingsPanel panel, InputAction action, float x, float y)
    {
        string name = action.ToString();
        var row = Button(window, "Key" + name, "", new UiBox(x, y, ColumnWidth, RowHeight), CardBlue, "Rebind" + name, () => panel.Choose(action));
        if (action == InputAction.Accelerate) row.AddComponent<FocusDefault>();
        // ActionNames is indexed by the action's numeric value, so it needs an entry for each
        // action, in enum order.
        Label(row.SceneObject, "Action", KeyBindingsPanel.ActionNames[(int)action], new UiBox(18f, 0f, 280f, RowHeight - 4f), new TextStyle(24f, Color: TextLight, Align: TextAlignment.Left, Bold: true));
        // The label starts with the default key's name, not a key the player has chosen; keyTexts
        // is how the panel can reach it later.
        panel.keyTexts[(int)action] = Label(row.SceneObject, "Key", KeyBindings.DisplayName(KeyBindings.DefaultFor(action)), new UiBox(240f, 0f, 202f, RowHeight - 4f), new TextStyle(24f, Color: Gold, Align: TextAlignment.Right, Bold: true));
    }
}
