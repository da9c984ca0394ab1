/*
 * Plays pointer and key input into a headless host frame by frame and checks what the buttons of a
 * small canvas make of it. Each test builds its scene through UiTestScene, feeds input, steps the
 * host, and then reads counters or a list that the button callbacks fill. Input given through
 * Host.Input is seen by the scene only in the next StepFrame, while ui.Move sets the pointer and
 * steps at once. The cases cover taps shorter than a frame, Esc with buttons covered by others,
 * and clicks on a button that is not interactable.
 */
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

/// <summary>Input quicker than a frame, and Esc pressing the top dialog's way out.</summary>
public sealed class QuickInputTests
{
    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click_on_what_is_under_the_pointer()
    {
        int clicks = 0, missed = 0;
        using var ui = new UiTestScene(c =>
        {
            UiTestScene.AddButton(c, "Decline", 100, 100, 200, 80, () => clicks++);
            UiTestScene.AddButton(c, "Other", 400, 100, 200, 80, () => missed++);
        });

        ui.Move(new Vector2(200f, 140f), false);
        // TapPointer takes window pixels, so the canvas point has to be converted first.
        ui.Host.Input.TapPointer(ui.ToWindow(new Vector2(200f, 140f)));
        ui.Host.StepFrame();
        // A second frame without new input: a tap that was not used up would click again and make
        // the count 2.
        ui.Host.StepFrame();
        // This point lies right of and below both buttons, which end at x 600 and y 180, so
        // neither counter may move.
        ui.Host.Input.TapPointer(ui.ToWindow(new Vector2(700f, 400f)));
        ui.Host.StepFrame();

        Assert.Equal(1, clicks);
        Assert.Equal(0, missed);
    }

    [Fact]
    public void A_key_pressed_and_let_go_within_one_frame_still_went_down_in_it()
    {
        using var ui = new UiTestScene(_ => { });
        ui.Host.Input.TapKey(Key.Escape);
        ui.Host.StepFrame();
        Assert.True(ui.Host.Context.Input.WentDown(Key.Escape));
        Assert.True(ui.Host.Context.Input.AnyWentDown);
        // No new input here, so the key's going down must be gone after one frame.
        ui.Host.StepFrame();
        Assert.False(ui.Host.Context.Input.WentDown(Key.Escape));
    }

    [Fact]
    public void Esc_presses_the_way_out_of_the_top_dialog_only()
    {
        var pressed = new List<string>();
        UiButton? dialogClose = null;
        Engine.Scenes.SceneObject? dialog = null;
        using var ui = new UiTestScene(c =>
        {
            UiTestScene.AddButton(c, "Quit", 10, 600, 100, 80, () => pressed.Add("Quit")).SceneObject.AddComponent<EscapeButton>();
            UiTestScene.AddButton(c, "Play", 500, 300, 200, 80, () => pressed.Add("Play"));
            dialog = c.CreateChild("Dialog");
            var cover = dialog.AddComponent<UiImage>();
            // Covers the whole canvas and takes the pointer, which puts Quit out of reach for as
            // long as the dialog is active.
            cover.SetRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            cover.RaycastTarget = true;
            // Close switches its own dialog off, so the second Esc finds Quit uncovered.
            dialogClose = UiTestScene.AddButton(dialog, "Close", 500, 500, 200, 80, () => { pressed.Add("Close"); dialog.SetActive(false); });
            dialogClose.SceneObject.AddComponent<EscapeButton>();
        });

        ui.Host.TapKey(Key.Escape);
        ui.Host.TapKey(Key.Escape);
        // The third Esc meets the dialog again with its way out disabled. It must press nothing,
        // neither Close nor the covered Quit, so the list stays at two entries.
        dialogClose!.Interactable = false;
        dialog!.SetActive(true);
        ui.Host.TapKey(Key.Escape);

        // The dialog closes first, then the panel's own way out; a covered one is never pressed.
        Assert.Equal(["Close", "Quit"], pressed);
    }

    [Theory]
    [InlineData(0f, 0f, 1280f, 75f, true)]   // a strip over the top and the middle of the back control: its lower part is still in sight
    [InlineData(0f, 0f, 1280f, 100f, false)] // a strip over all of it: Esc does not reach through
    public void Esc_presses_a_way_out_that_a_strip_over_it_leaves_partly_in_sight(float x, float y, float w, float h, bool pressed)
    {
        int presses = 0;
        using var ui = new UiTestScene(c =>
        {
            // Back spans y 28 to 100 with its middle at 64. The 75 tall strip hides the middle but
            // leaves 25 units in sight; the 100 tall one ends exactly at the lower edge and hides
            // it all.
            UiTestScene.AddButton(c, "Back", 28, 28, 72, 72, () => presses++).SceneObject.AddComponent<EscapeButton>();
            var strip = c.Scene.CreateObject("StripCanvas");
            // A canvas of its own with a higher sort order, so the strip lies over the button
            // without being its sibling.
            strip.AddComponent<Canvas>().SortOrder = 100;
            var image = strip.CreateChild("Strip").AddComponent<UiImage>();
            image.SetRect(x, y, w, h);
            image.RaycastTarget = true;
        });

        ui.Host.TapKey(Key.Escape);

        Assert.Equal(pressed ? 1 : 0, presses);
    }

    /// <summary>
    /// The switch in the test matches these texts literally and sends the last one to its default
    /// branch, so a reworded row would run the default steps without an error.
    /// </summary>
    public static TheoryData<string, int> RefusedClicks => new()
    {
        { "tap on it", 1 },
        { "press and release on it", 1 },
        { "press on it, release away", 0 },
        { "press away, release on it", 0 },
    };

    [Theory]
    [MemberData(nameof(RefusedClicks))]
    public void A_click_on_a_button_that_is_not_interactable_is_told_to_it_and_runs_nothing(string how, int refusals)
    {
        int clicks = 0, refused = 0;
        using var ui = new UiTestScene(c =>
        {
            var locked = UiTestScene.AddButton(c, "Locked", 100, 100, 200, 80, () => clicks++);
            locked.Interactable = false;
            locked.OnRefusedClick = () => refused++;
        });
        Vector2 on = new(200f, 140f), away = new(700f, 400f);

        switch (how)
        {
            case "tap on it":
                ui.Move(on, false);
                ui.Host.Input.TapPointer(ui.ToWindow(on));
                ui.Host.StepFrame();
                break;
            case "press and release on it":
                ui.Move(on, true);
                ui.Move(on, false);
                break;
            case "press on it, release away":
                ui.Move(on, true);
                // The pointer leaves while still held, so the release happens off the button and
                // is no click to refuse.
                ui.Move(away, true);
                ui.Move(away, false);
                break;
            default:
                ui.Move(away, true);
                ui.Move(on, true);
                ui.Move(on, false);
                break;
        }
        // One more frame without a change, so a refusal told twice would show in the count.
        ui.Host.StepFrame();

        Assert.Equal(0, clicks);
        Assert.Equal(refusals, refused);
    }
}
