using System.Collections;
using System.Globalization;
using OffroadCargo.Game.Analytics;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public abstract partial class MissionManager
{
    public const string TimesUpText = "Time's Up";
    public const string LevelFailedText = "Level Failed";

    /// <summary>The large message over the driving view when the vehicle falls into water.</summary>
    protected abstract string FallMessage { get; }

    /// <summary>The vehicle fell into water (a "Fail" volume): the banner now, the failure three seconds later.</summary>
    public void WaterEnter()
    {
        failText.Text = FallMessage;
        failText.SceneObject.SetActive(true);
        gameplayPanel.SetActive(false);
        hazardBanners?.SetActive(false);
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.waterSplash);
        StartSequence(DelayedFailure());
    }

    private IEnumerator DelayedFailure()
    {
        chaseCamera.Enabled = false;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        MissionFail(0);
    }

    /// <summary>Ends the mission as failed: reason 0 shows "Level Failed", any other "Time's Up". Does nothing once the mission has ended.</summary>
    public void MissionFail(int reason)
    {
        if (isGameOver) return;
        UpdatePlayTime();
        coinsTextGameover.Text = Coins.ToString(CultureInfo.InvariantCulture);
        isGameOver = true;
        gameplayPanel.SetActive(false);
        hazardBanners?.SetActive(false);
        Clock.Stop();
        failReasonText.Text = reason != 0 ? TimesUpText : LevelFailedText;
        StartSequence(ShowFailScreen());
        UpdateEarnings(Coins);
        GameAnalyticsController.Instance?.LevelFailEvent(currentLevel);
        RaiseMissionEnded(false);
    }

    private IEnumerator ShowFailScreen()
    {
        yield return StaticObjects.waitOneSecond;
        failText.SceneObject.SetActive(false);
        missionFailPanel.SetActive(true);
        vehicleObj?.SetActive(false);
    }

    /// <summary>Adds the whole time since the mission started to "GameTime" and checks the play-time achievements.</summary>
    public void UpdatePlayTime() => MissionRecords.UpdatePlayTime(Store, GameClockSeconds - startTime);

    /// <summary>Adds what this mission earned to "GameEarnings" and checks the earnings achievement.</summary>
    public void UpdateEarnings(int balance) => MissionRecords.UpdateEarnings(Store, balance - startCoins);
}
