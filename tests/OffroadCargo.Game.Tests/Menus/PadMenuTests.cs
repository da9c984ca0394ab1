/*
 * Works the menus with pad buttons and keys and checks where the focus lands and which panel
 * shows. Pad turns a button press into two frames, while Focused and FocusInside read the UI's
 * current focus. The first tests follow the focus through dialogs, garage, level selection and
 * title. The later ones open the key bindings panel with OpenKeys and follow an action from
 * waiting for a key to a swap, a cancel or a reset, comparing the row on screen with the stored
 * settings.
 */
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>The menus with the pad and the keys: where each screen's focus starts, what confirm and back do there.</summary>
public sealed class PadMenuTests
{
    /// <summary>
    /// Press and release each get their own frame, so the game sees the button go down and come up;
    /// without the release, a second call with the same button would bring no new press.
    /// </summary>
    private static void Pad(MenuGame game, GamepadButton button)
    {
        game.Host.Input.SetGamepadButton(button, true);
        game.Host.StepFrame();
        game.Host.Input.SetGamepadButton(button, false);
        game.Host.StepFrame();
    }

    /// <summary>
    /// Null when nothing holds the focus.
    /// </summary>
    private static string? Focused(MenuGame game) => game.Context.Ui.Focus.Focused?.SceneObject.Name;

    private static bool FocusInside(MenuGame game, string panel)
    {
        // Walks up from the focused object through its parents. The panel itself counts as inside,
        // and with no focus the loop does not run and the answer is false.
        for (SceneObject? o = game.Context.Ui.Focus.Focused?.SceneObject; o != null; o = o.Parent)
            if (o.Name == panel) return true;
        return false;
    }

    public static TheoryData<string, string> Dialogs => EscapeKeyTests.Dialogs;

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Every_dialog_of_the_menu_takes_the_focus_and_the_east_button_closes_it_as_esc_does(string open, string dialog)
    {
        using var game = MenuGame.Returning();
        game.Host.StepFrame();
        Assert.Equal("Play", Focused(game));
        game.Click(open);
        game.Host.StepFrame();
        Assert.True(FocusInside(game, dialog), $"the focus is on {Focused(game)}, not in {dialog}");

        Pad(game, GamepadButton.East);

        Assert.False(game.Shown(dialog));
        Assert.True(game.Shown("MainPanel"));
        Assert.False(game.Context.App.QuitRequested);
        game.Host.StepFrame();
        // Closing a dialog puts the focus back on Play, the screen's starting control, whichever
        // control opened the dialog.
        Assert.Equal("Play", Focused(game));
    }

    [Fact]
    public void The_pad_goes_from_the_main_menu_through_the_garage_to_the_selected_level_and_back()
    {
        // A counter of 2 opens levels up to 2 and makes level 2 the next to play, which is where
        // the focus is expected later.
        using var game = MenuGame.Returning(c => c.Settings.SetInt(Game.GameState.StoredKeys.ModeLevelsUnlocked(0), 2));
        game.Host.StepFrame();
        Pad(game, GamepadButton.South);
        Assert.True(game.Shown("VehicleSelectionPanel"));
        Assert.Equal("Continue", Focused(game));

        // Sideways browses the vehicles and the focus stays on the screen's way on.
        string first = game.TextOf("VehicleName");
        Pad(game, GamepadButton.DpadRight);
        Assert.NotEqual(first, game.TextOf("VehicleName"));
        // The arrow key undoes the pad's step, which shows that both devices browse the same list.
        game.Host.TapKey(Key.Left);
        Assert.Equal(first, game.TextOf("VehicleName"));

        Pad(game, GamepadButton.South);
        Assert.True(game.Shown("LevelSelectionPanel"));
        game.Host.StepFrame();
        // The selected level is the next one to play.
        Assert.Equal("LevelButton2", Focused(game));
        game.Host.TapKey(Key.Left);
        Assert.Equal("LevelButton1", Focused(game));
        Pad(game, GamepadButton.DpadDown);
        // Nothing below is open: round to the next control in layout order, never onto a locked level.
        Assert.NotEqual("LevelButton11", Focused(game));

        Pad(game, GamepadButton.East);
        Assert.True(game.Shown("VehicleSelectionPanel"));
        Pad(game, GamepadButton.East);
        Assert.True(game.Shown("MainPanel"));
    }

    [Fact]
    public void Enter_presses_start_on_the_title_and_esc_there_asks_to_quit()
    {
        using var game = new MenuGame();
        game.Click("AcceptPolicy");
        // The title has to be showing and focused before keys mean anything there, so the wait
        // covers both conditions.
        Assert.True(game.Host.RunUntil(() => game.Shown("StartButton") && Focused(game) == "StartButton", 600));

        game.Host.TapKey(Key.Escape);
        Assert.True(game.Shown("QuitPanel"));
        game.Host.StepFrame();
        // The focus starts on No, so an Enter pressed straight away closes the dialog instead of
        // quitting.
        Assert.Equal("QuitNoButton", Focused(game));
        game.Host.TapKey(Key.Enter);
        Assert.False(game.Shown("QuitPanel"));
        Assert.False(game.Context.App.QuitRequested);

        // This frame lets the focus leave the closed dialog before Enter is pressed for the start
        // button.
        game.Host.StepFrame();
        game.Host.TapKey(Key.Enter);
        Assert.True(game.Host.RunUntil(() => !game.Shown("StartButton"), 600));
    }

    // The key a row shows, at its right.
    private static string KeyOn(MenuGame game, InputAction action) =>
        game.Find("Key" + action).FindDeep("Key")!.GetComponent<Engine.Ui.UiText>()!.Text;

    /// <summary>
    /// The panel is returned so that tests can read which action is listening. SettingsPanel stays
    /// open beneath it, and closing the keys leads back there.
    /// </summary>
    private static KeyBindingsPanel OpenKeys(MenuGame game)
    {
        game.Click("OpenSettings");
        game.Click("OpenKeyBindings");
        game.Host.StepFrame();
        return game.Find("KeyBindingsPanel").GetComponent<KeyBindingsPanel>()!;
    }

    [Fact]
    public void Settings_keys_lists_every_action_and_a_chosen_action_takes_the_next_key_with_the_swap_stored()
    {
        using var game = MenuGame.Returning();
        var panel = OpenKeys(game);
        // The loop runs up to InputAction.Count, so an action added before it is checked too and
        // needs a row named "Key" plus its name.
        for (int i = 0; i < (int)InputAction.Count; i++)
            Assert.Equal(KeyBindings.DisplayName(KeyBindings.DefaultFor((InputAction)i)), KeyOn(game, (InputAction)i));
        Assert.Equal("KeyAccelerate", Focused(game));

        Pad(game, GamepadButton.South);
        Assert.Equal(InputAction.Accelerate, panel.Listening);
        Assert.Equal(KeyBindingsPanel.PressKeyText, KeyOn(game, InputAction.Accelerate));
        // S already belongs to BrakeReverse. Accelerate takes it and BrakeReverse receives W, the
        // key Accelerate gave up, so neither action is left without a key and none is shared.
        game.Host.TapKey(Key.S);

        Assert.Null(panel.Listening);
        Assert.Equal("S", KeyOn(game, InputAction.Accelerate));
        Assert.Equal("W", KeyOn(game, InputAction.BrakeReverse));
        Assert.Equal("S", game.Context.Settings.GetString("Key.Accelerate"));
        Assert.Equal("W", game.Context.Settings.GetString("Key.BrakeReverse"));
        Assert.Contains("BRAKE / REVERSE takes W", game.TextOf("KeyBindingsHint"), StringComparison.Ordinal);
        Assert.True(game.Shown("KeyBindingsPanel"));
    }

    public static TheoryData<string> Cancels => new() { "esc", "east" };

    [Theory]
    [MemberData(nameof(Cancels))]
    public void Esc_or_east_while_a_key_is_awaited_cancels_the_choice_and_a_second_one_closes_the_panel(string how)
    {
        using var game = MenuGame.Returning();
        var panel = OpenKeys(game);
        // One step down from KeyAccelerate, where the focus starts, reaches the next row.
        game.Host.TapKey(Key.Down);
        Assert.Equal("KeyBrakeReverse", Focused(game));
        game.Host.TapKey(Key.Enter);
        Assert.Equal(InputAction.BrakeReverse, panel.Listening);

        void Back()
        {
            if (how == "esc") game.Host.TapKey(Key.Escape);
            else Pad(game, GamepadButton.East);
        }

        // The first press only ends the waiting: the row shows S again, the panel stays open and
        // nothing is written to the settings.
        Back();
        Assert.Null(panel.Listening);
        Assert.Equal("S", KeyOn(game, InputAction.BrakeReverse));
        Assert.True(game.Shown("KeyBindingsPanel"));
        Assert.False(game.Context.Settings.HasKey("Key.BrakeReverse"));

        // With no key awaited, the same press now closes the panel and reveals the settings
        // beneath it.
        Back();
        Assert.False(game.Shown("KeyBindingsPanel"));
        Assert.True(game.Shown("SettingsPanel"));
    }

    [Fact]
    public void Reset_defaults_puts_the_keys_back_on_screen_in_the_input_and_in_the_settings_file()
    {
        // The callback runs after the host has been built, so the explicit Load that follows
        // passes the stored J to the bindings.
        using var game = MenuGame.Returning(c => c.Settings.SetString("Key.Jump", "J"));
        // Read from the settings file when the game starts.
        game.Context.Input.Bindings.Load(game.Context.Settings, game.Context.Log);
        OpenKeys(game);
        Assert.Equal("J", KeyOn(game, InputAction.Jump));

        game.Click("ResetKeyDefaults");

        Assert.Equal("SPACE", KeyOn(game, InputAction.Jump));
        Assert.Equal(Key.Space, game.Context.Input.Bindings[InputAction.Jump]);
        // Reset removes the stored entry instead of writing SPACE into it, so a missing key stands
        // for the default.
        Assert.False(game.Context.Settings.HasKey("Key.Jump"));
    }
}
