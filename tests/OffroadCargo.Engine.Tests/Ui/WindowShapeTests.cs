/*
 * Checks how a UI laid out for a 1280 by 720 area lands in windows of other shapes. The test
 * builds an overlay and a HUD in one scene, steps a frame so that layout runs, then turns each
 * element's rectangle into window pixels through InWindow and compares it with the mapping's scale
 * and offset. Both sides are rounded to a tenth of a pixel, so float noise does not decide the
 * result.
 */
using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

/// <summary>Windows that are not 16:9: backgrounds cover all of them, layout stays centred, a HUD keeps to the corners.</summary>
public sealed class WindowShapeTests
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 }, { 800, 1000 } };

    /// <summary>An element's rectangle in window pixels, as drawn and hit.</summary>
    private static UiRect InWindow(UiTestScene ui, UiElement e)
    {
        // The list is thrown away. The walk over the UI runs before LastRect is read, and an
        // element without a rectangle by then makes the read throw.
        var order = new List<UiElement>();
        ui.Host.Context.Ui.CollectDrawOrder(order);
        return ui.Host.Context.Ui.Mapping.ToWindow(e.LastRect!.Value);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Backgrounds_fill_the_window_and_a_corner_keeping_hud_reaches_its_corners(int width, int height)
    {
        UiImage dimmer = null!, dialog = null!, hudRight = null!, hudLeftBottom = null!, hudCentre = null!, bar = null!, menuButton = null!;
        using var ui = new UiTestScene(c =>
        {
            var overlay = c.CreateChild("Overlay");
            dimmer = overlay.AddComponent<UiImage>();
            dimmer.Stretch();
            dialog = overlay.CreateChild("Dialog").AddComponent<UiImage>();
            dialog.SetRect(340f, 160f, 600f, 400f);
            // Sits near a corner but under the overlay, which does not keep to window corners, so
            // it must stay with the centred area.
            menuButton = overlay.CreateChild("Back").AddComponent<UiImage>();
            menuButton.SetRect(28f, 24f, 72f, 72f);

            var hud = c.CreateChild("Hud").AddComponent<UiImage>();
            hud.Stretch();
            hud.KeepsToWindowCorners = true;
            hudRight = hud.SceneObject.CreateChild("Pause").AddComponent<UiImage>();
            hudRight.SetRect(1180f, 20f, 76f, 76f);
            hudLeftBottom = hud.SceneObject.CreateChild("Pedal").AddComponent<UiImage>();
            hudLeftBottom.Anchor(new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(120f, 120f));
            hudCentre = hud.SceneObject.CreateChild("Timer").AddComponent<UiImage>();
            hudCentre.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(260f, 92f));
            bar = hud.SceneObject.CreateChild("Bar").AddComponent<UiImage>();
            // Touches the left, right and bottom edges of the layout area: 644 + 76 = 720.
            bar.SetRect(0f, 644f, 1280f, 76f);
        }, width, height);
        ui.Host.StepFrame();
        var m = ui.Host.Context.Ui.Mapping;
        float s = m.Scale;

        Assert.Equal(new UiRect(0f, 0f, width, height), Round(InWindow(ui, dimmer)));
        // Layout in the 16:9 area is where it always was.
        Assert.Equal(Round(m.ToWindow(new UiRect(340f, 160f, 600f, 400f))), Round(InWindow(ui, dialog)));
        Assert.Equal(Round(m.ToWindow(new UiRect(28f, 24f, 72f, 72f))), Round(InWindow(ui, menuButton)));
        // The HUD's corner pieces keep their margins from the window's own corners.
        var pause = InWindow(ui, hudRight);
        // The pause button ends at 1180 + 76 = 1256, which leaves a margin of 24 out of 1280,
        // scaled to the window.
        Assert.Equal(width - 24f * s, pause.Right, 1);
        Assert.Equal(20f * s, pause.Y, 1);
        var pedal = InWindow(ui, hudLeftBottom);
        Assert.Equal(30f * s, pedal.X, 1);
        Assert.Equal(height - 30f * s, pedal.Bottom, 1);
        var timer = InWindow(ui, hudCentre);
        Assert.Equal(width / 2f, timer.Center.X, 1);
        Assert.Equal(18f * s, timer.Y, 1);
        // A bar along the bottom edge runs the window's width and reaches its bottom.
        var strip = InWindow(ui, bar);
        Assert.Equal((0f, (float)width, (float)height), (MathF.Round(strip.X, 1), MathF.Round(strip.Right, 1), MathF.Round(strip.Bottom, 1)));
        // The strip's top stays where the layout puts it, so its height grows by the band of
        // OffsetY pixels below the layout area.
        Assert.Equal(76f * s + m.OffsetY, strip.Height, 1);
    }

    private static UiRect Round(UiRect r) => new(MathF.Round(r.X, 1), MathF.Round(r.Y, 1), MathF.Round(r.Width, 1), MathF.Round(r.Height, 1));
}
