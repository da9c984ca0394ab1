/*
 * Checks how pointer positions in window pixels reach controls laid out on the reference canvas,
 * and which control then reacts. Most tests build a scene through UiTestScene, which turns canvas
 * points into window points and steps one frame for each pointer move. A press is therefore a
 * sequence of frames: arrive, hold, move, release. Callbacks count clicks or record names, and the
 * tests compare those with what should have been hit.
 */
using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

public class PointerTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the space left over is split
    /// evenly. For 2560 x 1080 that is min(2, 1.5) = 1.5, so the canvas is 1920 wide and 640 / 2 =
    /// 320 remains on each side.
    /// </summary>
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        // width, height, scale, offset x, offset y
        { 1280, 720, 1f, 0f, 0f },
        { 1920, 1080, 1.5f, 0f, 0f },
        { 640, 360, 0.5f, 0f, 0f },
        { 1280, 1024, 1f, 0f, 152f },
        { 2560, 1080, 1.5f, 320f, 0f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_reference_canvas_keeps_its_aspect_and_is_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var m = UiScreenMapping.ForWindow(width, height);
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(offsetX, m.OffsetX, 3);
        Assert.Equal(offsetY, m.OffsetY, 3);
        var corner = m.CanvasToWindow(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        Assert.True(corner.X <= width + 0.01f && corner.Y <= height + 0.01f);
        Assert.Equal(new Vector2(200f, 300f), m.WindowToCanvas(m.CanvasToWindow(new Vector2(200f, 300f))));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_button_is_hit_where_it_is_drawn_at_any_window_size(int width, int height, float scale, float offsetX, float offsetY)
    {
        // The mapping columns belong to the shared data but are not needed here, so they are
        // discarded.
        _ = (scale, offsetX, offsetY);
        int clicks = 0;
        using var ui = new UiTestScene(c =>
        {
            var bottomRight = UiTestScene.AddButton(c, "Corner", 0, 0, 120, 60, () => clicks++);
            // Replaces the rectangle given to AddButton: the button hangs from the bottom right
            // corner, 20 units in from both edges.
            bottomRight.Anchor(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 60f));
        }, width, height);
        // The button spans canvas x 1140..1260, y 640..700.
        ui.Press(new Vector2(1200f, 670f));
        Assert.Equal(1, clicks);
        // Both misses lie 10 units outside the button, one to the left and one above, so a small
        // error in the mapping would show as an extra click.
        ui.Press(new Vector2(1130f, 670f));
        ui.Press(new Vector2(1200f, 630f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_topmost_control_takes_the_pointer()
    {
        var hits = new List<string>();
        using var ui = new UiTestScene(c =>
        {
            UiTestScene.AddButton(c, "Below", 100, 100, 200, 100, () => hits.Add("Below"));
            UiTestScene.AddButton(c, "Above", 150, 120, 100, 50, () => hits.Add("Above"));
            var blocker = c.CreateChild("Blocker").AddComponent<UiImage>();
            blocker.SetRect(260, 100, 100, 100);
            blocker.RaycastTarget = true;
        });
        // The first point lies in both buttons, the second only in Below. The third lies in Below
        // too, but the later blocker covers x 260..360 and takes the pointer, so nothing is
        // recorded.
        ui.Press(new Vector2(200f, 140f));
        ui.Press(new Vector2(120f, 110f));
        ui.Press(new Vector2(280f, 150f));
        Assert.Equal(new[] { "Above", "Below" }, hits);
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        var hits = new List<string>();
        using var ui = new UiTestScene(c =>
        {
            var overlay = c.Scene.CreateObject("Overlay");
            overlay.AddComponent<Canvas>().SortOrder = 10;
            // Both buttons cover the same area and Front is added first, so only the sort order of
            // its canvas should bring it the press.
            UiTestScene.AddButton(overlay, "Front", 0, 0, 300, 300, () => hits.Add("Front"));
            UiTestScene.AddButton(c, "Back", 0, 0, 300, 300, () => hits.Add("Back"));
        });
        ui.Press(new Vector2(50f, 50f));
        Assert.Equal(new[] { "Front" }, hits);
    }

    public static TheoryData<string, float, float, float, float, bool, int> Presses => new()
    {
        // case, down x, down y, up x, up y, interactable, clicks expected
        { "press and release over it", 150, 150, 160, 160, true, 1 },
        { "dragged off before release", 150, 150, 400, 400, true, 0 },
        { "went down elsewhere", 400, 400, 150, 150, true, 0 },
        { "not interactable", 150, 150, 150, 150, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_click_fires_on_release_over_the_button_it_went_down_on(string @case, float dx, float dy, float ux, float uy, bool interactable, int expected)
    {
        int clicks = 0;
        UiButton? button = null;
        using var ui = new UiTestScene(c =>
        {
            button = UiTestScene.AddButton(c, "Button", 100, 100, 100, 100, () => clicks++);
            button.Interactable = interactable;
        });
        // The pointer first arrives without being held, so the next frame is a fresh press at that
        // point.
        ui.Move(new Vector2(dx, dy), false);
        ui.Move(new Vector2(dx, dy), true);
        // The pressed look has to be read before the pointer moves on or is released; by the end
        // it must be gone in every case.
        bool pressedLook = button!.IsPressed;
        ui.Move(new Vector2(ux, uy), true);
        ui.Move(new Vector2(ux, uy), false);
        Assert.True(expected == clicks, @case);
        // The button spans 100..200, so dx < 200 is true just for the rows whose press starts on
        // it.
        Assert.Equal(interactable && dx < 200, pressedLook);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Hover_follows_the_pointer_and_leaves_with_it()
    {
        UiButton? button = null;
        using var ui = new UiTestScene(c => button = UiTestScene.AddButton(c, "Button", 100, 100, 100, 100, () => { }));
        ui.Move(new Vector2(150f, 150f), false);
        Assert.True(button!.IsHovered);
        Assert.Equal(button.HoverColor, button.CurrentTint);
        ui.Move(new Vector2(500f, 150f), false);
        Assert.False(button.IsHovered);
        // Leaving must clear the hovered element kept by the UI as well as the button's own flag.
        Assert.Null(ui.Host.Context.Ui.HoveredElement);
    }

    [Fact]
    public void A_hidden_button_takes_no_pointer()
    {
        int clicks = 0;
        UiButton? button = null;
        using var ui = new UiTestScene(c => button = UiTestScene.AddButton(c, "Button", 100, 100, 100, 100, () => clicks++));
        button!.SceneObject.SetActive(false);
        ui.Press(new Vector2(150f, 150f));
        Assert.Equal(0, clicks);
    }
}
