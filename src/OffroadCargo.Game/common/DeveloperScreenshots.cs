using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Common;

/// <summary>
/// The developer screenshot tool: with --dev, L saves the next frame as "ssNo".png and counts "ssNo" on.
/// Pictures go into the data directory's "screenshots" folder, not wherever the game was started from.
/// </summary>
public sealed class DeveloperScreenshots : Component
{
    public const string FolderName = "screenshots";

    /// <summary>Where the last request went, for tests and the log.</summary>
    public string? LastPath { get; private set; }

    protected override void OnUpdate()
    {
        if (!Context.Options.Dev || !Context.Input.WentDown(Key.L)) return;
        TakeScreenshot();
    }

    /// <summary>Asks the renderer for a picture of the next frame; without a window only the counter moves on.</summary>
    public void TakeScreenshot()
    {
        var settings = Context.Settings;
        int number = settings.GetInt(StoredKeys.ScreenshotNumber, 0);
        string folder = Path.Combine(Context.Options.DataDirectory ?? ".", FolderName);
        LastPath = Path.Combine(folder, number + ".png");
        settings.SetInt(StoredKeys.ScreenshotNumber, number + 1);
        if (Context.Renderer is IScreenshotTaker taker) taker.RequestScreenshot(LastPath);
        else Context.Log.Info($"no window: screenshot {number} not taken");
    }
}
