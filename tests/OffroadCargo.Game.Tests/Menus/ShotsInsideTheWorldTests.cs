/*
 * Plays the cut scene for five level numbers, and the introduction once, sampling the cameras
 * every five frames. Both tests step a MenuGame and hand its active cameras to
 * AssertCamerasInside, which measures them against the radius limit and the ground height that
 * MainMenuBackdrop gives. The camera list is reused between samples, so it is cleared before it is
 * filled.
 */
using OffroadCargo.Content.Scenes;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>
/// Every shot of the cut scenes and the introduction looks at the valley from inside it: cameras once
/// stood under hills, inside them, and beyond the rim, and the introduction opened on empty sky.
/// </summary>
public sealed class ShotsInsideTheWorldTests
{
    private static void AssertCamerasInside(MenuGame game, string when, List<Camera> cameras)
    {
        cameras.Clear();
        game.Context.Scenes.FindAllActive(cameras);
        foreach (var camera in cameras)
        {
            var p = camera.Transform.Position;
            // Only X and Z count, so the rim is a circle around the origin and height alone cannot
            // put a camera outside it.
            float radius = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            Assert.True(radius <= MainMenuBackdrop.MaxCameraRadius + 0.5f, $"{when}: {camera.SceneObject.Path} stands {radius:0} m out, near the world's edge");
            float ground = MainMenuBackdrop.Height(p.X, p.Z);
            Assert.True(p.Y >= ground + 1f, $"{when}: {camera.SceneObject.Path} at {p} is {ground - p.Y:0.0} m under the ground");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_cut_scene_shot_stands_above_the_valley_floor_and_inside_its_rim(int level)
    {
        using var game = new MenuGame(loadMenu: false);
        game.Context.Settings.SetInt(StoredKeys.CurrentLevel, level);
        game.Host.LoadScene("CutSceen");
        var cameras = new List<Camera>();
        // At 60 frames a second this allows 28 seconds, or 336 samples, and stops sooner once
        // GamePlay is loaded.
        for (int frame = 0; frame < 60 * 28 && !game.Context.Scenes.IsLoaded("GamePlay"); frame += 5)
        {
            AssertCamerasInside(game, $"level {level} at {frame / 60f:0.0} s", cameras);
            game.Host.StepFrames(5);
        }
    }

    [Fact]
    public void The_introduction_always_shows_the_title_or_the_valley_from_inside_it()
    {
        using var game = new MenuGame(c => c.Settings.SetInt(StoredKeys.PrivacyPolicy, 1));
        var title = game.Find("FirstPanel").GetComponent<UiImage>()!;
        // Read before the click, because the title fades during the introduction and later samples
        // are compared with this starting alpha.
        float opaque = title.Color.A;
        game.Click("StartPanel");
        var cameras = new List<Camera>();
        for (int frame = 0; frame < 60 * 30 && game.Shown("IntroOverlay"); frame += 5)
        {
            cameras.Clear();
            game.Context.Scenes.FindAllActive(cameras);
            bool titleWhole = game.Shown("FirstPanel") && title.Color.A >= opaque - 0.001f;
            // AssertCamerasInside passes on an empty list, so a moment with no camera is caught
            // here: it is allowed only while the title is shown at its starting alpha.
            Assert.True(titleWhole || cameras.Count > 0, $"at {frame / 60f:0.0} s the title has faded and no camera shows the valley");
            AssertCamerasInside(game, $"the introduction at {frame / 60f:0.0} s", cameras);
            game.Host.StepFrames(5);
        }
    }
}
