using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Keeps the plain black bar behind the banners along the window's top edge, across its whole width,
/// where the banners themselves sit in a window of any shape.
/// </summary>
public sealed class WindowTopBar : Component
{
    public UiImage? bar;
    public float height = ShowAdsController.BlackBarHeight;

    private UiRect placedIn;

    /// <summary>Every frame: lays the bar out again only when the window changed.</summary>
    protected override void OnUpdate()
    {
        var window = Context.Ui.Mapping.WindowArea;
        if (bar == null || window == placedIn) return;
        placedIn = window;
        bar.SetRect(window.X, window.Y, window.Width, height);
    }
}
