using OffroadCargo.Content;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Desktop;

/// <summary>--autoplay: the autopilot plays the stored level from "GamePlay" and the program prints the mission's result line.</summary>
public static class Autoplay
{
    /// <summary>Game time after which a mission that has not ended counts as stuck.</summary>
    public const float MaxGameSeconds = 1200f;

    /// <summary>Plays until the mission ends; 0 when completed, 1 when failed, 3 when it never ended.</summary>
    public static int Run(GameHost host, TextWriter stdout, string? sceneName)
    {
        GameSetup.Start(host.Context, sceneName ?? GameManager.GamePlayScene);
        var keeper = host.Context.Scenes.KeptScene.CreateObject("Autoplay");
        var driver = keeper.AddComponent<AutoplayDriver>();
        while (driver.Result == null && host.Context.Time.Time < MaxGameSeconds && !host.Context.App.QuitRequested)
        {
            double before = host.Context.Time.Time;
            host.StepFrame();
            // A stopped clock (a pause screen nobody closes) must not hang the run.
            if (host.Context.Time.Time == before && host.Context.Time.FrameCount > 600 && host.Context.Time.TimeScale == 0f) break;
        }
        if (driver.Result == null)
        {
            stdout.WriteLine($"result: failed level={host.Context.Settings.GetInt("CurrentLevel")} reason=no result game_seconds={host.Context.Time.Time:0.0}");
            return 3;
        }
        stdout.WriteLine(driver.Result);
        return driver.Result.StartsWith("result: complete", StringComparison.Ordinal) ? 0 : 1;
    }
}
