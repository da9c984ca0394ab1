/*
 * Drives the UI focus from outside: keys, pad input and pointer moves go in through the test scene
 * and its host, frames are stepped, and the focused control's name or the list of clicked names is
 * read back. Many tests share Grid, whose buttons add their own name to the caller's list; the
 * others build small scenes of their own. A frame is stepped after building so that the first
 * focus is in place before any input. The last two tests cover which device is in use and the
 * prompt text that depends on it.
 */
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

/// <summary>The focus the keys and the pad move: where it starts, how it moves, what presses it, what it skips.</summary>
public sealed class FocusTests
{
    // Two rows of three, the middle of the top row a little lower (still its row), and controls the focus must skip.
    private static UiTestScene Grid(List<string> clicked, Action<SceneObject>? more = null) => new(c =>
    {
        string[] names = ["A", "B", "C", "D", "E", "F"];
        for (int i = 0; i < names.Length; i++)
        {
            // The click handler needs its own copy: all handlers would share the loop variable,
            // which is 6, past the end of the array, once the loop is over.
            string name = names[i];
            float y = i < 3 ? (i == 1 ? 110f : 100f) : 300f;
            // The column comes from i % 3, giving x of 100, 400 and 700. E, at index 4, lands at
            // 400, 300, right under B.
            UiTestScene.AddButton(c, name, 100f + i % 3 * 300f, y, 200f, 80f, () => clicked.Add(name));
        }
        UiTestScene.AddButton(c, "Disabled", 100f, 500f, 200f, 80f, () => clicked.Add("Disabled")).Interactable = false;
        var hud = c.CreateChild("Hud");
        hud.AddComponent<UiElement>().Stretch();
        // Placed on the parent, this also takes the Pedal button below it out of the focus's
        // reach.
        hud.AddComponent<FocusIgnored>();
        UiTestScene.AddButton(hud, "Pedal", 700f, 500f, 200f, 80f, () => clicked.Add("Pedal"));
        // Runs last, so a caller can look up the grid's buttons and put its own controls after
        // them.
        more?.Invoke(c);
    });

    private static string? Focused(UiTestScene ui) => ui.Host.Context.Ui.Focus.Focused?.SceneObject.Name;

    /// <summary>
    /// Steps one frame with the button down and one with it up, so that the next Tap counts as a
    /// new press.
    /// </summary>
    private static void Tap(UiTestScene ui, GamepadButton button)
    {
        ui.Host.Input.SetGamepadButton(button, true);
        ui.Host.StepFrame();
        ui.Host.Input.SetGamepadButton(button, false);
        ui.Host.StepFrame();
    }

    public static TheoryData<Key, GamepadButton, string> Moves => new()
    {
        // From A, the first in layout order: each move goes to the nearest control that way.
        { Key.Right, GamepadButton.DpadRight, "B" },
        { Key.Down, GamepadButton.DpadDown, "D" },
        // Nothing above or to the left: round in layout order, to the last (the disabled and the ignored are skipped).
        { Key.Up, GamepadButton.DpadUp, "F" },
        { Key.Left, GamepadButton.DpadLeft, "F" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_arrows_and_the_d_pad_move_the_focus_from_the_first_control_alike(Key key, GamepadButton dpad, string expected)
    {
        var clicked = new List<string>();
        using (var ui = Grid(clicked))
        {
            ui.Host.StepFrame();
            Assert.Equal("A", Focused(ui));
            ui.Host.TapKey(key);
            Assert.Equal(expected, Focused(ui));
        }
        // A new scene puts the focus back on A, so the pad starts from the same place as the key
        // did.
        using (var ui = Grid(clicked))
        {
            ui.Host.StepFrame();
            Tap(ui, dpad);
            Assert.Equal(expected, Focused(ui));
        }
        // Moving the focus must not press anything.
        Assert.Empty(clicked);
    }

    [Fact]
    public void A_walk_right_goes_along_the_row_then_on_to_the_next_row_and_never_onto_skipped_controls()
    {
        var clicked = new List<string>();
        using var ui = Grid(clicked);
        ui.Host.StepFrame();
        var seen = new List<string?>();
        for (int i = 0; i < 7; i++)
        {
            // Noted before the tap, so the first entry is the starting focus and the seventh,
            // after six taps, shows the step from F round to A.
            seen.Add(Focused(ui));
            ui.Host.TapKey(Key.Right);
        }
        Assert.Equal(["A", "B", "C", "D", "E", "F", "A"], seen);
        // B sits 10 lower than A and C; sorting strictly by height would give A, C, B.
        Assert.Equal(["A", "B", "C", "D", "E", "F"], ui.Host.Context.Ui.Focus.Candidates().Select(b => b.SceneObject.Name));
    }

    [Fact]
    public void Enter_and_the_south_button_press_the_focused_control()
    {
        var clicked = new List<string>();
        using var ui = Grid(clicked);
        ui.Host.StepFrame();
        ui.Host.TapKey(Key.Enter);
        ui.Host.TapKey(Key.Down);
        Tap(ui, GamepadButton.South);
        Assert.Equal(["A", "D"], clicked);
    }

    [Fact]
    public void The_stick_moves_once_per_push_and_again_only_after_it_comes_back()
    {
        var clicked = new List<string>();
        using var ui = Grid(clicked);
        ui.Host.StepFrame();
        // Held for ten frames this is still one push: the focus goes from A to B and not on to C.
        ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        for (int i = 0; i < 10; i++) ui.Host.StepFrame();
        Assert.Equal("B", Focused(ui));
        // Easing back to 0.5 does not count as letting go, so the next 0.9 moves nothing.
        ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
        ui.Host.StepFrame();
        ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        ui.Host.StepFrame();
        Assert.Equal("B", Focused(ui));
        // At 0 the stick is ready again, and the push on the other axis moves down from B to E.
        ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        ui.Host.StepFrame();
        ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.8f);
        ui.Host.StepFrame();
        Assert.Equal("E", Focused(ui));
    }

    [Fact]
    public void A_dialog_takes_the_focus_to_its_default_and_gives_it_back_to_the_screens_default_when_it_closes()
    {
        var clicked = new List<string>();
        SceneObject? dialog = null;
        using var ui = Grid(clicked, c =>
        {
            // Marks E as the screen's default, so the focus starts there and not on A, the first
            // in layout order.
            c.FindDeep("E")!.AddComponent<FocusDefault>();
            dialog = c.CreateChild("Dialog");
            // A stretched image that takes raycasts lies over the grid and under the dialog's own
            // buttons.
            var cover = dialog.AddComponent<UiImage>();
            cover.Stretch();
            cover.RaycastTarget = true;
            UiTestScene.AddButton(dialog, "Cancel", 300f, 400f, 200f, 80f, () => clicked.Add("Cancel"));
            var ok = UiTestScene.AddButton(dialog, "Ok", 600f, 400f, 200f, 80f, () => { clicked.Add("Ok"); dialog.SetActive(false); });
            ok.AddComponent<FocusDefault>();
            dialog.SetActive(false);
        });
        ui.Host.StepFrame();
        Assert.Equal("E", Focused(ui));

        dialog!.SetActive(true);
        ui.Host.StepFrame();
        Assert.Equal("Ok", Focused(ui));
        // The screen under the dialog is out of reach.
        ui.Host.TapKey(Key.Up);
        // Nothing lies above Ok, so the move goes round in layout order, and within the dialog
        // that leads to Cancel.
        Assert.Equal("Cancel", Focused(ui));
        ui.Host.TapKey(Key.Right);
        Tap(ui, GamepadButton.South);
        // The click has just closed the dialog; a further frame lets the focus settle on the
        // screen again.
        ui.Host.StepFrame();

        Assert.Equal(["Ok"], clicked);
        Assert.Equal("E", Focused(ui));
    }

    [Fact]
    public void The_east_button_steps_back_as_esc_does_but_not_where_nothing_takes_the_focus()
    {
        // Shared by both scenes below: the first raises it to 1, and the second must leave it
        // there.
        int back = 0;
        using (var ui = new UiTestScene(c =>
        {
            UiTestScene.AddButton(c, "Play", 500, 300, 200, 80, () => { });
            UiTestScene.AddButton(c, "Back", 10, 10, 100, 80, () => back++).AddComponent<EscapeButton>();
        }))
        {
            ui.Host.StepFrame();
            Tap(ui, GamepadButton.East);
            Assert.Equal(1, back);
        }
        // A drive: the HUD's controls are not the focus's, and east is the pad's own there (running, on foot).
        using (var ui = new UiTestScene(c =>
        {
            // On the root this covers the whole scene, so nothing can take the focus, and neither
            // East nor Enter may press Home even though it is an EscapeButton.
            c.AddComponent<FocusIgnored>();
            UiTestScene.AddButton(c, "Home", 10, 10, 100, 80, () => back++).AddComponent<EscapeButton>();
        }))
        {
            ui.Host.StepFrame();
            Assert.Null(Focused(ui));
            Tap(ui, GamepadButton.East);
            ui.Host.TapKey(Key.Enter);
            Assert.Equal(1, back);
        }
    }

    [Fact]
    public void On_a_browsing_screen_left_and_right_press_its_previous_and_next_controls()
    {
        var clicked = new List<string>();
        using var ui = new UiTestScene(c =>
        {
            var screen = c.CreateChild("Garage");
            screen.AddComponent<UiElement>().Stretch();
            var prev = UiTestScene.AddButton(screen, "Prev", 20, 300, 80, 80, () => clicked.Add("Prev"));
            var next = UiTestScene.AddButton(screen, "Next", 1180, 300, 80, 80, () => clicked.Add("Next"));
            UiTestScene.AddButton(screen, "Continue", 900, 600, 300, 90, () => clicked.Add("Continue")).AddComponent<FocusDefault>();
            // With this on the screen, left and right click the two assigned buttons instead of
            // moving the focus.
            var browse = screen.AddComponent<FocusBrowse>();
            browse.Previous = prev;
            browse.Next = next;
        });
        ui.Host.StepFrame();
        ui.Host.TapKey(Key.Right);
        ui.Host.TapKey(Key.Right);
        Tap(ui, GamepadButton.DpadLeft);
        // The focus has stayed on Continue throughout, which is why the Enter below presses it.
        Assert.Equal("Continue", Focused(ui));
        ui.Host.TapKey(Key.Enter);
        Assert.Equal(["Next", "Next", "Prev", "Continue"], clicked);
    }

    [Fact]
    public void The_pointer_moving_onto_a_control_focuses_it()
    {
        var clicked = new List<string>();
        using var ui = Grid(clicked);
        ui.Host.StepFrame();
        // F starts at 700, 300 and measures 200 by 80, so this point is its centre; 800, 540
        // further down is the centre of Pedal.
        ui.Move(new Vector2(800f, 340f), false);
        Assert.Equal("F", Focused(ui));
        // Over a skipped control the focus stays where it was.
        ui.Move(new Vector2(800f, 540f), false);
        Assert.Equal("F", Focused(ui));
    }

    [Fact]
    public void The_device_in_use_follows_the_last_press_and_a_pad_pulled_out_hands_back_to_the_keys()
    {
        using var ui = new UiTestScene(_ => { });
        var input = ui.Host.Context.Input;
        Assert.False(input.PadInUse);
        Tap(ui, GamepadButton.South);
        Assert.True(input.PadInUse);
        ui.Host.TapKey(Key.A);
        Assert.False(input.PadInUse);
        // A trigger pulled on its own, with no button, is enough to make the pad the device in
        // use.
        ui.Host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        ui.Host.StepFrame();
        Assert.True(input.PadInUse);
        ui.Host.Input.SetGamepadConnected(false);
        ui.Host.StepFrame();
        Assert.False(input.PadInUse);
        Assert.False(input.GamepadConnected);
        // The trigger was never let go, so unplugging has to clear its value, or it would read as
        // held at 1 for good.
        Assert.Equal(0f, input.Axis(GamepadAxis.RightTrigger));
    }

    [Fact]
    public void A_prompt_names_the_pads_buttons_after_a_pad_press_and_the_players_own_keys_otherwise()
    {
        UiText? text = null;
        using var ui = new UiTestScene(c =>
        {
            text = c.CreateChild("Prompt").AddComponent<UiText>();
            var prompt = text.AddComponent<InputPrompt>();
            // A function of the bindings rather than a fixed text, so a rebound key can appear in
            // the prompt.
            prompt.KeysText = k => $"{KeyBindings.DisplayName(k[InputAction.Jump])} jump";
            prompt.PadText = "A jump";
        });
        ui.Host.StepFrame();
        Assert.Equal("SPACE jump", text!.Text);
        Tap(ui, GamepadButton.North);
        Assert.Equal("A jump", text.Text);
        // K is not the jump key: any key press like this turns the prompt back to the keys.
        ui.Host.TapKey(Key.K);
        Assert.Equal("SPACE jump", text.Text);
        ui.Host.Context.Input.Bindings.Bind(InputAction.Jump, Key.J);
        // No device change happens here, so the new key shows only because the text is worked out
        // again in a later frame.
        ui.Host.StepFrame();
        Assert.Equal("J jump", text.Text);
    }
}
