using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Platform.Applovin;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>
/// Puts banners up as the ad layer places them (two in the top corners, or one in the top centre) and
/// names every caption and control of a screen that a banner covers, as the player would see it.
/// </summary>
public sealed class BannerCoverage
{
    private readonly GameHost host;
    private readonly string shape;
    private readonly List<UiElement> drawn = new();
    private readonly List<BannerAdView> banners = new();

    public BannerCoverage(GameHost host, int width, int height, bool dual)
    {
        this.host = host;
        shape = $"{width}x{height} {(dual ? "dual" : "single")}";
        host.Context.Graphics.ScreenWidth = width;
        host.Context.Graphics.ScreenHeight = height;
        var places = dual
            ? new[] { ApplovinBannerPosition.TopLeft, ApplovinBannerPosition.TopRight }
            : new[] { ApplovinBannerPosition.TopCenter };
        foreach (var place in places)
        {
            var view = BannerAdView.Create(host.Context, "TestBanner" + place, ApplovinBannerLayout.RectAt(place), null);
            view.SetCreative(new AdCreative { Headline = "Another great game", Advertiser = "Studio", CallToAction = "Install" });
            view.Show();
            banners.Add(view);
        }
        host.StepFrames(2);
    }

    public List<string> Problems { get; } = new();

    /// <summary>Captions drawn smaller than <see cref="SmallestCaptionPixels"/> in the window, by screen.</summary>
    public List<string> SmallCaptions { get; } = new();

    /// <summary>The smallest letters a player reads comfortably at a desk, in window pixels.</summary>
    public const float SmallestCaptionPixels = 14f;

    /// <summary>Shows <paramref name="screen"/> (and the objects it stands on), lets the layout follow, and notes what a banner covers on it.</summary>
    public void Check(string name, SceneObject screen, int frames = 3)
    {
        for (var o = screen; o != null; o = o.Parent) o.SetActive(true);
        host.StepFrames(frames);
        CheckShown(name, screen);
    }

    /// <summary>Notes what a banner covers among the shown objects under <paramref name="screen"/>, as they stand now.</summary>
    public void CheckShown(string name, SceneObject screen)
    {
        var ui = host.Context.Ui;
        ui.CollectDrawOrder(drawn);
        foreach (var element in drawn)
        {
            if (!Under(element.SceneObject, screen)) continue;
            var what = Visible(element, ui);
            if (what == null) continue;
            if (element is UiText caption && caption.FontSize * ui.Mapping.Scale < SmallestCaptionPixels - 0.01f)
                SmallCaptions.Add($"{name} at {shape}: '{Describe(element)}' is {caption.FontSize * ui.Mapping.Scale:0.#} px");
            foreach (var banner in banners)
            {
                if (!Meets(banner.DisplayedRect, what.Value)) continue;
                Problems.Add($"{name} at {shape}: '{Describe(element)}' {what.Value} meets a banner at {banner.DisplayedRect}");
                break;
            }
        }
    }

    private static bool Under(SceneObject obj, SceneObject screen)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == screen) return true;
        return false;
    }

    /// <summary>What the player needs to see of an element: a text's letters, a control, an icon; null for plates and backdrops.</summary>
    private static UiRect? Visible(UiElement element, UiSystem ui)
    {
        var rect = UiSystem.DrawnRect(element);
        switch (element)
        {
            case UiText text when !string.IsNullOrWhiteSpace(text.Text) && text.Color.A > 0.01f:
                return Ink(text, rect, ui);
            case UiButton button when button.CanBeClicked && button.RaycastTarget && !FillsScreen(rect):
                return rect;
            case UiImage image when image.Sprite != null && image.Color.A > 0.01f && !FillsScreen(rect):
                return rect;
            default:
                return null;
        }
    }

    private static bool FillsScreen(UiRect r) => r.Width >= Canvas.ReferenceWidth * 0.9f && r.Height >= Canvas.ReferenceHeight * 0.9f;

    /// <summary>The box the letters of <paramref name="text"/> take in <paramref name="rect"/>, as the painter lays them out.</summary>
    public static UiRect Ink(UiText text, UiRect rect, UiSystem ui)
    {
        var fonts = ui.Fonts;
        var lines = text.GetLines(rect.Width, rect.Height, ui.TextScale, fonts);
        float total = lines.Count * fonts.LineHeight(text.ShownSize);
        float top = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Bottom - total,
            _ => rect.Y + (rect.Height - total) / 2f,
        };
        float left = float.MaxValue, right = float.MinValue;
        foreach (var line in lines)
        {
            float x = text.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2f,
            };
            left = Math.Min(left, x);
            right = Math.Max(right, x + line.Width);
        }
        // The font's line height has room above the capitals and below the baseline: the letters fill about its middle.
        float inset = fonts.LineHeight(text.ShownSize) * 0.12f;
        return new UiRect(left, top + inset, right - left, total - 2f * inset);
    }

    private static bool Meets(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static string Describe(UiElement element)
    {
        var path = element.SceneObject.Name;
        var parent = element.SceneObject.Parent;
        if (parent != null) path = parent.Name + "/" + path;
        return element is UiText t ? $"{path} \"{t.Text}\"" : path;
    }
}
