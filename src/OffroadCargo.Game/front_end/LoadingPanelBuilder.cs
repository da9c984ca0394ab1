/*
 * Assembles the loading screen's object tree in code and wires its bar and text into a
 * SceneLoader, which drives both from then on. Build only prepares the screen: the load begins
 * when the loader starts with executeInStart set, or when a caller invokes LoadScene on the
 * returned loader.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>Builds a loading screen: a dark full-screen panel with the game's title, a bar and the "LOADING...     N%" text, and its <see cref="SceneLoader"/>.</summary>
public static class LoadingPanelBuilder
{
    public const string BarName = "LoadingBar";
    public const string TextName = "LoadingText";

    private static readonly Color Background = new(0.06f, 0.08f, 0.11f, 1f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.12f);
    private static readonly Color Fill = new(1f, 0.72f, 0.16f);

    /// <summary>
    /// Adds the panel under <paramref name="canvas"/>. With <paramref name="executeInStart"/> it loads its scene
    /// by itself the first time it is shown; it starts hidden unless <paramref name="shown"/>.
    /// </summary>
    public static SceneLoader Build(SceneObject canvas, string name, string sceneName, bool executeInStart, bool shown = false, float waitTimeToLoad = 5f, string? tip = null)
    {
        var panel = canvas.CreateChild(name);
        var background = panel.AddComponent<UiImage>();
        background.Stretch();
        background.Color = Background;
        // The full-screen image takes pointer hits, so controls behind the loading screen do not
        // get them.
        background.RaycastTarget = true;

        var title = panel.CreateChild("Title").AddComponent<UiText>();
        title.Anchor(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(900f, 110f));
        title.Text = GameInfo.Title.ToUpperInvariant();
        title.FontSize = 78f;
        title.Bold = true;
        title.Color = Fill;

        if (tip != null)
        {
            var hint = panel.CreateChild("Tip").AddComponent<UiText>();
            hint.Anchor(new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(900f, 50f));
            hint.Text = tip;
            hint.FontSize = 24f;
            hint.Color = new Color(0.8f, 0.83f, 0.88f);
        }

        var track = panel.CreateChild("BarTrack").AddComponent<UiImage>();
        track.Anchor(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(720f, 26f));
        track.Color = Track;
        // Half the track's height of 26, which makes the ends fully round; the bar repeats it to
        // match.
        track.CornerRadius = 13f;

        // A child of the track, so stretching it makes a fill of 1 cover the track exactly.
        var bar = track.SceneObject.CreateChild(BarName).AddComponent<UiImage>();
        bar.Stretch();
        bar.Color = Fill;
        bar.CornerRadius = 13f;
        bar.Filled = true;
        bar.FillMethod = FillMethod.Horizontal;
        // The loader sets this to elapsed time over waitTimeToLoad: 2 of 5 seconds gives 0.4,
        // shown as 40%.
        bar.FillAmount = 0f;

        var text = panel.CreateChild(TextName).AddComponent<UiText>();
        // Shares the track's anchor, so the offset of 46 holds wherever the bar lands.
        text.Anchor(new Vector2(0.5f, 0.8f), new Vector2(0f, -46f), new Vector2(720f, 40f));
        text.Text = SceneLoader.LoadingPrefix + "0%";
        text.FontSize = 26f;
        text.Bold = true;
        text.Color = Color.White;

        var loader = panel.AddComponent<SceneLoader>();
        // Read only when the load begins, so a caller may replace it before activating a hidden
        // panel, as MainMenu.WalkOnFoot does.
        loader.sceneName_s = sceneName;
        loader.loadingBar_I = bar;
        loader.loadingValue_T = text;
        loader.executeInStart = executeInStart;
        loader.waitTimeToLoad = waitTimeToLoad;
        // Comes last so that the loader is fully wired before the panel takes its requested state.
        panel.SetActive(shown);
        return loader;
    }
}
