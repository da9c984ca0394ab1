using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>
/// Every readout of both driving HUDs keeps a contrast of at least 4.5:1 against what is behind it,
/// whatever the 3D view shows: on its plate seen over a white sky and over black, or against its own
/// outline where it stands on the view itself.
/// </summary>
public sealed class HudContrastTests
{
    private const float Least = 4.5f;

    [Theory]
    [InlineData(0, "GamePlay")]
    [InlineData(1, "JeepGamePlay")]
    public void Hud_readouts_read_over_any_view(int mode, string scene)
    {
        using var game = new MenuGame(c =>
        {
            c.Settings.SetInt(StoredKeys.TutorialPlayed, 1);
            c.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
            c.Settings.SetInt(StoredKeys.Mode, mode);
            c.Settings.SetInt(StoredKeys.CurrentLevel, 5);
        }, loadMenu: false);
        game.Host.LoadScene(scene);
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.FindObject("GameplayPanel") != null && !game.Shown("LoadingPanel"), 60 * 30), scene + " did not load");
        var problems = new List<string>();
        int checkedTexts = 0;
        Walk(game.Find("GameplayPanel"), null, problems, ref checkedTexts);
        Assert.True(checkedTexts >= 3, $"only {checkedTexts} readouts found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 3.95f)]
    public void Contrast_ratios_match_the_usual_scale(float r1, float g1, float b1, float r2, float g2, float b2, float expected)
    {
        Assert.Equal(expected, Contrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 1);
    }

    private static void Walk(SceneObject obj, Color? plate, List<string> problems, ref int count)
    {
        if (obj.GetComponent<UiImage>() is { } image && image.Color.A > 0.05f) plate = image.Color;
        else if (obj.GetComponent<UiButton>() is { } button && button.Color.A > 0.05f) plate = button.Color;
        // A pill-shaped button draws its face as a child behind its caption.
        else if (obj.Children.FirstOrDefault(c => c.Name == "Face")?.GetComponent<UiImage>() is { } face && face.Color.A > 0.05f) plate = face.Color;
        if (obj.GetComponent<UiText>() is { } text && !string.IsNullOrWhiteSpace(text.Text) && text.Color.A > 0.05f)
        {
            count++;
            foreach (var view in new[] { Color.White, Color.Black, new Color(0.45f, 0.7f, 0.35f) })
            {
                var behind = plate is { } p ? Contrast.Over(p, view) : view;
                var letters = Contrast.Over(text.Color, behind);
                float ratio = Contrast.Ratio(letters, behind);
                if (text.Outline) ratio = Math.Max(ratio, Contrast.Ratio(letters, Contrast.Over(text.OutlineColor, behind)));
                if (ratio < Least) problems.Add($"{obj.Name} \"{text.Text}\" reads at {ratio:0.0}:1 over {view}");
            }
        }
        foreach (var child in obj.Children) Walk(child, plate, problems, ref count);
    }
}
