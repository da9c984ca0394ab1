/*
 * Builds a showroom screen in one pass: a canvas with a panel of sample widgets, plus a coin
 * counter and a caption placed directly on the canvas. Build lays everything out at fixed
 * coordinates through the Image, Text and Button helpers, which create a named child and return
 * its component for further changes. Positions count from the parent's rectangle, so moving the
 * panel moves its contents. Once built, the screen keeps moving through a FillSweeper and through
 * callbacks that hold the click count, the labels and the audio context.
 */
using System.Globalization;
using System.Numerics;
using OffroadCargo.Content.Art;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>The showroom's UI: a panel with texts, icons, fills, buttons (one disabled) and a volume slider, and a coin counter.</summary>
internal static class ShowroomPanel
{
    /// <summary>
    /// Each entry is both the key for Icons.Get and the end of the child's name. Eighteen entries
    /// fill two rows of nine; a nineteenth would start a third row at y = 220 and run into the fuel
    /// label at y = 232.
    /// </summary>
    private static readonly string[] IconRow = { "coin", "star", "starEmpty", "lock", "home", "restart", "next", "playVideo", "pause", "close", "steeringWheel", "tilt", "arrowLeft", "arrowRight", "arrowUp", "arrowDown", "gear", "soundOn" };

    public static void Build(EngineContext context, Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var panel = Image(canvas, "Panel", 24, 40, 400, 640, Palette.UiPanel);
        panel.CornerRadius = 22f;
        var p = panel.SceneObject;
        Text(p, "Title", "SHOWROOM", 24, 18, 352, 48, 40, Palette.UiAccent, TextAlignment.Left, bold: true);
        Text(p, "Intro", "Every piece the game's screens are built from: texts, icons, fills, buttons and sliders.", 24, 68, 352, 60, 19, Palette.UiMuted, TextAlignment.TopLeft);

        for (int i = 0; i < IconRow.Length; i++)
        {
            // The remainder picks the column and the integer division the row: i = 10 gives x = 24
            // + 39 = 63 and y = 136 + 42 = 178.
            var icon = Image(p, "Icon_" + IconRow[i], 24 + i % 9 * 39, 136 + i / 9 * 42, 34, 34, Color.White);
            icon.Sprite = Icons.Get(IconRow[i]);
            icon.PreserveAspect = true;
        }

        Text(p, "FuelLabel", "Fuel", 24, 232, 120, 26, 20, Palette.UiText, TextAlignment.Left, bold: true);
        Image(p, "FuelBack", 24, 262, 250, 22, new Color(0f, 0f, 0f, 0.4f)).CornerRadius = 11f;
        // Shares its rectangle and corner radius with FuelBack, so the dark track shows where the
        // fill does not reach.
        var bar = Image(p, "FuelBar", 24, 262, 250, 22, Palette.UiGreen);
        bar.CornerRadius = 11f;
        bar.Filled = true;
        bar.FillMethod = FillMethod.Horizontal;
        var level = Image(p, "Level", 290, 232, 22, 52, Palette.UiBlue);
        level.Filled = true;
        level.FillMethod = FillMethod.Vertical;
        // Set once, because the sweeper below is not given this image.
        level.FillAmount = 0.65f;

        Image(p, "TimerBack", 320, 226, 58, 58, new Color(1f, 1f, 1f, 0.15f)).Sprite = Icons.Get("ring");
        var radial = Image(p, "Timer", 320, 226, 58, 58, Palette.UiAccent);
        radial.Sprite = Icons.Get("ring");
        radial.Filled = true;
        radial.FillMethod = FillMethod.Radial360;
        // The sweeper overwrites both fill amounts on every update, which is why neither is set
        // here.
        var sweeper = p.AddComponent<FillSweeper>();
        sweeper.Bar = bar;
        sweeper.Radial = radial;

        var speaker = p.AddComponent<Engine.Audio.AudioSource>();
        var clickSound = context.Audio.GetClip("click");
        // The click callback captures this local, so the count lasts as long as the button and
        // starts from zero with each Build.
        int clicks = 0;
        var counter = Text(p, "ClickCount", "Not clicked yet", 24, 372, 352, 26, 19, Palette.UiMuted, TextAlignment.Left);
        Button(p, "PlayButton", "PLAY", "play", 24, 304, 170, 60, Palette.UiGreen, "Play", () =>
        {
            clicks++;
            speaker.PlayOneShot(clickSound);
            counter.Text = "Clicked " + clicks.ToString(CultureInfo.InvariantCulture) + (clicks == 1 ? " time" : " times");
        });
        var locked = Button(p, "LockedButton", "LOCKED", "lock", 206, 304, 170, 60, Palette.UiBlue, "Unlock", () => { });
        locked.Interactable = false;

        Text(p, "VolumeLabel", "Master volume", 24, 410, 240, 26, 20, Palette.UiText, TextAlignment.Left, bold: true);
        var percent = Text(p, "VolumeValue", "", 276, 410, 100, 26, 20, Palette.UiAccent, TextAlignment.Right, bold: true);
        var slider = p.CreateChild("VolumeSlider").AddComponent<UiSlider>();
        slider.SetRect(24, 444, 352, 34);
        slider.FillColor = Palette.UiAccent;
        // Takes over the current volume without raising ValueChanged, so the label has to be
        // filled by hand on the next line.
        slider.SetValueWithoutNotify(context.Audio.MasterVolume);
        percent.Text = Percent(slider.Value);
        // Keeps volume and label in step while the slider moves; nothing here listens for a volume
        // set elsewhere.
        slider.ValueChanged += v =>
        {
            context.Audio.MasterVolume = v;
            percent.Text = Percent(v);
        };

        Text(p, "Wrapped", "Long texts wrap inside their box and keep their alignment, whatever the window's size.", 24, 498, 352, 80, 22, Palette.UiText, TextAlignment.TopLeft);
        var home = Button(p, "HomeButton", "", "home", 24, 584, 52, 52, Palette.UiBlue, "Home", () => { });
        // Half of 52 turns the square face into a circle, replacing the radius of 14 from Button.
        // The lookup relies on Button putting the image and the button on the same object.
        home.SceneObject.GetComponent<UiImage>()!.CornerRadius = 26f;
        var restart = Button(p, "RestartButton", "", "restart", 86, 584, 52, 52, Palette.UiBlue, "Restart", () => { });
        restart.SceneObject.GetComponent<UiImage>()!.CornerRadius = 26f;

        // Ends at x = 1060 + 196 = 1256, the same right edge as the caption (440 + 816).
        var coins = Image(canvas, "CoinCounter", 1060, 24, 196, 56, new Color(0f, 0f, 0f, 0.45f));
        coins.CornerRadius = 28f;
        var coinIcon = Image(coins.SceneObject, "CoinIcon", 8, 6, 44, 44, Color.White);
        coinIcon.Sprite = Icons.Get("coin");
        var coinText = Text(coins.SceneObject, "CoinText", "1,250", 58, 4, 126, 48, 32, Color.White, TextAlignment.Right, bold: true);
        coinText.Outline = true;

        var caption = Text(canvas, "Caption", "Offroad Cargo", 440, 650, 816, 50, 34, Color.White, TextAlignment.BottomRight, bold: true);
        caption.Outline = true;
    }

    /// <summary>
    /// MathF.Round takes halves to the even number: 0.125 gives 12.5 and shows "12%", 0.375 gives
    /// 37.5 and shows "38%". Nothing is clamped.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static UiImage Image(SceneObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var image = parent.CreateChild(name).AddComponent<UiImage>();
        image.SetRect(x, y, w, h);
        image.Color = color;
        return image;
    }

    private static UiText Text(SceneObject parent, string name, string text, float x, float y, float w, float h, float size, Color color, TextAlignment alignment, bool bold = false)
    {
        var t = parent.CreateChild(name).AddComponent<UiText>();
        t.SetRect(x, y, w, h);
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.Bold = bold;
        return t;
    }

    /// <summary>A rounded button: its face image and the button on one object, an icon and a label inside.</summary>
    private static UiButton Button(SceneObject parent, string name, string label, string icon, float x, float y, float w, float h, Color color, string action, Action onClick)
    {
        var face = Image(parent, name, x, y, w, h, color);
        face.CornerRadius = 14f;
        var button = face.SceneObject.AddComponent<UiButton>();
        button.SetRect(x, y, w, h);
        button.OnClick(action, onClick);
        // A dark strip over the bottom 6 units of the face; the icon and label sit a little higher
        // to make room for it.
        var lip = Image(face.SceneObject, "Lip", 0, h - 6, w, 6, new Color(0f, 0f, 0f, 0.22f));
        lip.CornerRadius = 3f;
        float iconSize = h * 0.5f;
        // An empty label centres the icon: a 52 wide button has a 26 icon at x = 13. Otherwise the
        // icon starts at 16 and the label follows it.
        float iconX = label.Length == 0 ? (w - iconSize) / 2f : 16f;
        Image(face.SceneObject, "Icon", iconX, (h - iconSize) / 2f - 2f, iconSize, iconSize, Color.White).Sprite = Icons.Get(icon);
        // For a 170 by 60 button the icon is 30 wide, so the label starts at 16 + 30 + 6 = 52 and
        // is 108 wide, ending 10 short of the right edge.
        if (label.Length > 0) Text(face.SceneObject, "Label", label, iconX + iconSize + 6f, 0, w - iconX - iconSize - 16f, h - 4f, 26, Color.White, TextAlignment.Center, bold: true);
        return button;
    }
}
