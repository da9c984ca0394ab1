/*
 * Runs a game with a DeveloperScreenshots component in a test scene and checks which picture files
 * a tap of L asks for. A recording renderer takes the place of the real one and only notes the
 * requested paths, so no image is drawn or written. The setup callback puts that renderer and the
 * starting number in place before the scene loads; the test then taps the key and compares the
 * paths and the stored number.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;
using EngineKey = OffroadCargo.Engine.Input.Key;

namespace OffroadCargo.Game.Tests.Common;

public class DeveloperScreenshotsTests
{
    private sealed class RecordingRenderer : IRenderer, IScreenshotTaker
    {
        public readonly List<string> Requested = new();
        public void RenderFrame(EngineContext context) { }
        public void RequestScreenshot(string path) => Requested.Add(path);
    }

    /// <summary>L is a developer key: players never fill their disk with pictures by accident.</summary>
    [Theory]
    [InlineData(true, 2, new[] { "7.png", "8.png" })]
    [InlineData(false, 0, new string[0])]
    public void L_saves_numbered_pictures_in_the_data_directory_only_for_developers(bool dev, int expectedShots, string[] expectedNames)
    {
        using var dir = new TempDirectory();
        var renderer = new RecordingRenderer();
        using var host = new GameHost(new EngineOptions { LogToStderr = false, DataDirectory = dir.Path, Dev = dev }, context =>
        {
            GameServices.Install(context);
            context.Renderer = renderer;
            // Starting at 7 makes the names predictable: two taps give 7.png and 8.png and leave 9
            // stored, while without developer mode the number stays at 7.
            context.Settings.SetInt(StoredKeys.ScreenshotNumber, 7);
            context.Scenes.Register("Test", scene => scene.CreateObject("Tools").AddComponent<DeveloperScreenshots>());
        });
        host.LoadScene("Test");

        host.TapKey(EngineKey.L);
        host.TapKey(EngineKey.L);

        Assert.Equal(expectedShots, renderer.Requested.Count);
        for (int i = 0; i < expectedNames.Length; i++)
            Assert.Equal(Path.Combine(dir.Path, DeveloperScreenshots.FolderName, expectedNames[i]), renderer.Requested[i]);
        Assert.Equal(7 + expectedShots, host.Context.Settings.GetInt(StoredKeys.ScreenshotNumber));
    }
}
