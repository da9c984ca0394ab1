/*
 * Checks how a slider turns a pointer position into a value between 0 and 1, when it reports
 * changes, and which values it refuses. The mapping and the clamping are tested on their own, and
 * dragging is tested through a scene with simulated pointer frames.
 */
using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

public class SliderTests
{
    /// <summary>
    /// The value is (x - left) / (right - left), clamped: x 200 on a track from 100 to 300 gives
    /// 100 / 200 = 0.5. A track of no length gives 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 300f, 0f)]
    [InlineData(200f, 100f, 300f, 0.5f)]
    [InlineData(300f, 100f, 300f, 1f)]
    [InlineData(50f, 100f, 300f, 0f)]
    [InlineData(900f, 100f, 300f, 1f)]
    [InlineData(150f, 300f, 300f, 0f)]
    public void Pointer_x_maps_onto_the_track_clamped(float x, float left, float right, float expected) =>
        Assert.Equal(expected, UiSlider.ValueAt(x, left, right), 4);

    [Fact]
    public void Dragging_moves_the_value_and_reports_each_change()
    {
        UiSlider? slider = null;
        var reported = new List<float>();
        using var ui = new UiTestScene(c =>
        {
            slider = c.CreateChild("Slider").AddComponent<UiSlider>();
            slider.SetRect(100, 100, 440, 40);
            slider.ValueChanged += reported.Add;
        });
        // The handle's centre stays inside: the track runs from x 120 to 520.
        ui.Move(new Vector2(320f, 120f), false);
        ui.Move(new Vector2(320f, 120f), true);
        Assert.Equal(0.5f, slider!.Value, 3);
        // The pointer is now far below and to the right of the slider, but a drag goes on while
        // held, so the value runs to the end.
        ui.Move(new Vector2(900f, 300f), true);
        Assert.Equal(1f, slider.Value, 3);
        // Position 220 would mean 0.25, but the pointer is no longer held in this frame, so the
        // value stays and nothing is reported.
        ui.Move(new Vector2(220f, 300f), false);
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(new[] { 0.5f, 1f }, reported.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        UiSlider? slider = null;
        using var ui = new UiTestScene(c =>
        {
            slider = c.CreateChild("Slider").AddComponent<UiSlider>();
            slider.SetRect(100, 100, 440, 40);
            slider.Interactable = false;
        });
        // On an interactable slider this point would give (400 - 120) / 400 = 0.7.
        ui.Press(new Vector2(400f, 120f));
        Assert.Equal(0f, slider!.Value);
    }

    /// <summary>
    /// Positive infinity becomes 0 like NaN, unlike a finite value that is too large, which becomes
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 1f)]
    public void Values_from_outside_are_clamped(float given, float expected)
    {
        var slider = new UiSlider();
        slider.SetValueWithoutNotify(given);
        Assert.Equal(expected, slider.Value);
    }
}
