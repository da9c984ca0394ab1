using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Tests.Jeep;

/// <summary>The jeep opening in windows of other shapes: its bars reach the window's edges, as the cut scenes' do, and its words and GO keep to the sides.</summary>
public sealed class JeepOpeningWindowTests
{
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 2560, 1080 }, { 1024, 768 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_opening_bars_reach_the_window_edges_and_go_keeps_to_the_right(int width, int height)
    {
        using var game = new JeepHost(mode: 1, settings: c => { c.Graphics.ScreenWidth = width; c.Graphics.ScreenHeight = height; });
        game.Host.StepFrame();
        var opening = game.Manager.StartScens2!;
        Assert.True(opening.ActiveInHierarchy, "the desert opening is not shown");
        var m = game.Context.Ui.Mapping;
        float s = m.Scale;
        UiRect At(string name) => InWindow(game, opening.FindDeep(name) ?? throw new InvalidOperationException($"no {name} on the opening"));

        var top = At("BandTop");
        Assert.Equal((0f, 0f, (float)width), (Round(top.X), Round(top.Y), Round(top.Right)));
        // A taller window than 16:9 grows the bar to the window's top, never shorter than it was.
        Assert.True(top.Bottom >= 96f * s + m.OffsetY - 0.5f && top.Bottom <= 96f * s + m.OffsetY + 0.5f, $"the top bar ends at {top.Bottom}");

        var bottom = At("BandBottom");
        Assert.Equal((0f, (float)width, (float)height), (Round(bottom.X), Round(bottom.Right), Round(bottom.Bottom)));
        Assert.Equal(200f * s + m.OffsetY, bottom.Height, 0.5f);

        // The words start 60 units from the window's left, GO ends 60 units from its right, both in the bar.
        var title = At("Title");
        var go = At("GoButton");
        Assert.Equal(60f * s, title.X, 0.5f);
        Assert.Equal(width - 60f * s, go.Right, 0.5f);
        foreach (var piece in new[] { title, go, At("Line"), At("LevelCaption") })
            Assert.True(piece.Y >= bottom.Y && piece.Bottom <= bottom.Bottom + 0.5f, $"{piece} is outside the bottom bar {bottom}");
        Assert.Equal(height - 60f * s, go.Bottom, 0.5f);
    }

    // The element's rectangle in window pixels, walked down from the window as the UI lays it out.
    private static UiRect InWindow(JeepHost game, SceneObject obj)
    {
        var chain = new List<UiElement>();
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<UiElement>() is { } e) chain.Add(e);
        var m = game.Context.Ui.Mapping;
        var rect = m.WindowArea;
        for (int i = chain.Count - 1; i >= 0; i--) rect = chain[i].ComputeRect(rect);
        return m.ToWindow(rect);
    }

    private static float Round(float v) => MathF.Round(v, 1);
}
