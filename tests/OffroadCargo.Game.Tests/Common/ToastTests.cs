using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Tests.Common;

/// <summary>The toast's pill holds its text, wrapped at spaces, and keeps off the controls a player can press.</summary>
public sealed class ToastTests
{
    private const string NoBrowser = "No browser could be opened.\nVisit https://play.google.com/store/apps/details?id=com.offroadcargo.desertrally";

    /// <summary>A screen with buttons at <paramref name="buttons"/>, and optionally a dialog's shade over all of them.</summary>
    private static TestGame Screen(UiRect[] buttons, bool dialogOver = false) => new(scene =>
    {
        var canvas = scene.CreateObject("Screen");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            canvas.CreateChild("Control" + i).AddComponent<UiButton>().SetRect(b.X, b.Y, b.Width, b.Height);
        }
        if (!dialogOver) return;
        var shade = canvas.CreateChild("DialogShade").AddComponent<UiImage>();
        shade.Stretch();
        shade.RaycastTarget = true;
    });

    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData("Saved.")]
    [InlineData("Your privacy choices are saved.")]
    [InlineData(NoBrowser)]
    [InlineData("The game could not save your progress to the data directory because the disk is full; free some space and the next frame will try again.")]
    // One word wider than the widest pill at the usual size: the text gets smaller rather than cut.
    [InlineData("Visit https://play.google.com/store/apps/details?id=com.offroadcargo.an.unusually.long.package.name.x")]
    public void The_text_wraps_at_spaces_and_stays_inside_its_pill(string text)
    {
        using var game = Screen([]);
        var toast = Toast.Show(game.Context, text);
        game.Host.StepFrame();
        var pill = toast.PillRect;
        var label = game.Context.Scenes.FindObject("ToastText")!.GetComponent<UiText>()!;
        var box = label.Rect;
        Assert.True(box.X >= pill.X && box.Right <= pill.Right && box.Y >= pill.Y && box.Bottom <= pill.Bottom, $"text {box} outside pill {pill}");
        var window = game.Context.Ui.Mapping.WindowArea;
        Assert.True(pill.X >= window.X && pill.Right <= window.Right, $"pill {pill} wider than the window");

        var fonts = game.Context.Ui.Fonts;
        var lines = new List<TextLine>();
        TextLayout.Layout(text, toast.TextSize, false, box.Width, true, fonts, lines);
        Assert.True(lines.Count * fonts.LineHeight(toast.TextSize) <= box.Height + 0.5f, $"{lines.Count} lines do not fit {box.Height}");
        foreach (var line in lines)
        {
            Assert.True(line.Width <= box.Width + 0.5f, "a line runs past the pill");
            // A line begins at the text's start or after a space or a newline: no word is cut.
            Assert.True(line.Start == 0 || text[line.Start - 1] is ' ' or '\n', $"a word is cut at {line.Start}: '{text[line.Start..]}'");
        }
        Assert.True(toast.TextSize >= Toast.SmallestFontSize);
    }

    public static TheoryData<UiRect[], bool, bool> Screens => new()
    {
        // controls, a dialog over them, the pill keeps its place at the bottom
        { [], false, true },
        // The PLAY buttons of a level list along the bottom, where the pill would sit.
        { [new(340f, 580f, 280f, 90f), new(660f, 580f, 280f, 90f)], false, false },
        // A column of controls in the middle and a row at the bottom.
        { [new(440f, 300f, 400f, 80f), new(440f, 400f, 400f, 80f), new(0f, 560f, 1280f, 160f)], false, false },
        // Controls under a dialog cannot be pressed: covering them hides nothing.
        { [new(340f, 580f, 600f, 90f)], true, true },
        // Controls in the top corners (the way back, the coins) leave the bottom free.
        { [new(20f, 20f, 120f, 80f), new(1140f, 20f, 120f, 80f)], false, true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_pill_covers_no_control_a_player_can_press(UiRect[] controls, bool dialogOver, bool atBottom)
    {
        using var game = Screen(controls, dialogOver);
        game.Host.StepFrame();
        var toast = Toast.Show(game.Context, NoBrowser);
        game.Host.StepFrame();
        var pill = toast.PillRect;
        var window = game.Context.Ui.Mapping.WindowArea;
        Assert.Equal(atBottom, Math.Abs(window.Bottom - 60f - pill.Bottom) < 1f);
        if (!dialogOver)
            foreach (var c in controls) Assert.False(Overlaps(pill, c), $"pill {pill} covers {c}");
        Assert.True(pill.Y >= window.Y && pill.Bottom <= window.Bottom);
    }

    [Fact]
    public void A_control_that_appears_under_the_pill_sends_it_elsewhere()
    {
        using var game = Screen([]);
        var toast = Toast.Show(game.Context, NoBrowser);
        game.Host.StepFrame();
        var before = toast.PillRect;
        var late = game.Context.Scenes.FindObject("Screen")!.CreateChild("LateControl").AddComponent<UiButton>();
        late.SetRect(before.X, before.Y, before.Width, before.Height);
        game.Host.StepFrame();
        Assert.False(Overlaps(toast.PillRect, late.Rect));
    }
}
