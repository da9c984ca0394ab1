using System.Collections;
using OffroadCargo.Content;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Desktop;

/// <summary>--autoplay: the autopilot plays the stored mode and level in the scene the menu would load for them ("GamePlay", or the jeep delivery for modes 1 and 2) and the program prints the mission's result line.</summary>
public static class Autoplay
{
    /// <summary>
    /// The mission is played at the quality the player chose, applied as the menu would: after the
    /// first scene's device setup (which sets the memory class's level in the first frame), so a frame later.
    /// </summary>
    private sealed class StoredQuality : Component
    {
        protected override void OnStart() => StartSequence(Apply());

        private IEnumerator Apply()
        {
            yield return null;
            QualitySteps.ApplyStored(Context.Settings, Context.Graphics);
            SceneObject.Destroy();
        }
    }

    /// <summary>Game time after which a mission that has not ended counts as stuck.</summary>
    public const float MaxGameSeconds = 1200f;

    /// <summary>Plays until the mission ends; 0 when completed, 1 when failed, 3 when it never ended.</summary>
    public static int Run(GameHost host, DesktopWindow? window, CommandLine cl, TextWriter stdout)
    {
        var context = host.Context;
        GameSetup.Start(context, cl.Scene ?? GameModes.MissionScene(context.Settings.GetInt(StoredKeys.Mode)));
        context.Scenes.KeptScene.CreateObject("AutoplayQuality").AddComponent<StoredQuality>();
        var driver = context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        driver.Style = cl.Driver;
        driver.SpeedFactor = cl.DriverSpeed;
        driver.Finished += _ => context.App.Quit();
        if (window != null)
        {
            window.Run(cl);
        }
        else
        {
            bool driving = false;
            while (!context.App.QuitRequested && context.Time.Time < MaxGameSeconds)
            {
                host.StepFrame();
                if (!driving && GameManager.instance?.levelInfo?.parkingPoint?.ActiveSelf == true)
                {
                    // When the drive itself begins (after the intro and the objective), for reading the run's speed off the log.
                    driving = true;
                    context.Log.Info($"autoplay: driving from game second {context.Time.Time.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)}");
                }
                // A stopped clock (a pause screen nobody closes) must not hang the run; an ad stops it
                // only until the autopilot closes it.
                if (context.Time.TimeScale == 0f && context.Time.FrameCount > 600 && Platform.Ads.FullScreenAdView.Showing(context) == null) break;
            }
        }
        if (driver.Result == null)
        {
            stdout.WriteLine($"result: failed level={context.Settings.GetInt("CurrentLevel")} reason=no result game_seconds={context.Time.Time:0.0}");
            return 3;
        }
        stdout.WriteLine(driver.Result);
        return driver.Result.StartsWith("result: complete", StringComparison.Ordinal) ? 0 : 1;
    }
}
