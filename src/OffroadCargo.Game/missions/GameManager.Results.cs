using System.Collections;
using System.Globalization;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Analytics;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public sealed partial class GameManager
{
    /// <summary>Routing ids of the rewarded ads asked for on the completion screen.</summary>
    public const int TripleRewardAdId = 1;
    public const int SkipLevelAdId = 2;

    /// <summary>Game seconds from reaching the parking point to the fireworks.</summary>
    public const float ParkingSeconds = 2f;

    /// <summary>The highest unlock counter reached through play.</summary>
    public const int LastLevelIndex = 29;

    /// <summary>The vehicle reached the parking point (or the developer key M): fireworks, then the completion.</summary>
    public void TruckParked()
    {
        chaseCamera.Enabled = false;
        StartSequence(ParkingSequence());
    }

    private IEnumerator ParkingSequence()
    {
        if (isGameOver) yield break;
        // The two seconds before the fireworks fill the parking bar, so the player sees the truck settle in.
        parkingFillBar.SceneObject.SetActive(true);
        for (float t = 0f; t < ParkingSeconds; t += Context.Time.FrameDeltaTime)
        {
            parkingFillBar.FillAmount = t / ParkingSeconds;
            yield return null;
            // Time ran out (or the truck fell) before the bar was full: the fail screen stands alone.
            if (isGameOver)
            {
                parkingFillBar.SceneObject.SetActive(false);
                yield break;
            }
        }
        parkingFillBar.FillAmount = 1f;
        parkingFillBar.SceneObject.SetActive(false);
        // Parked: the clock stops here, so it cannot run out over the fireworks and the count-ups.
        countdownHandle.Stop();
        gameplayPanel.SetActive(false);
        hazardBanners?.SetActive(false);
        if (VehicleBody is { } body) body.IsKinematic = true;
        var sound = SoundManager.instance;
        sound?.bgAudioSource.SceneObject.SetActive(false);
        blackScreen.SetActive(true);
        FireWorks.SetActive(true);
        yield return Engine.Sequences.Wait.Seconds(5f);
        FireWorks.SetActive(false);
        blackScreen.SetActive(false);
        sound?.PlayOneShotClip(sound.levelCompleteClip);
        levelInfo.SceneObject.SetActive(false);
        missionCompletePanel.SetActive(true);
        vehicleObj?.SetActive(false);
        yield return Engine.Sequences.Wait.Seconds(2f);
        sound?.PlayOneShotClip(sound.levelCompleteClip);
        yield return StaticObjects.waitOneSecond;
        MissionComplete();
    }

    /// <summary>Pays the reward, unlocks the next level and starts the completion screen. Does nothing once the mission has ended.</summary>
    public void MissionComplete()
    {
        if (isGameOver) return;
        isGameOver = true;
        Coins += levelInfo.levelReward;
        UpdatePlayTime();
        countdownHandle.Stop();
        currentMode = Store.GetCurrentMode();
        int unlocked = UnlockNextLevel();
        if (unlocked == 14 && Store.GetGenericInt(StoredKeys.AchievementClaimed(6)) == 0) Store.SetGenericInt(StoredKeys.AchievementAvailable(6), 1);
        else if (unlocked == 4 && Store.GetGenericInt(StoredKeys.AchievementClaimed(4)) == 0) Store.SetGenericInt(StoredKeys.AchievementAvailable(4), 1);
        chaseCamera.Enabled = false;
        StartSequence(CompletionScreen());
        GameAnalyticsController.Instance?.LevelCompleteEvent(currentLevel);
    }

    // Completing the highest level reached unlocks the next one, never past the last level.
    private int UnlockNextLevel()
    {
        int unlocked = Store.GetModeLevelsUnlocked(currentMode);
        if (unlocked <= LastLevelIndex - 1 && currentLevel >= unlocked)
        {
            unlocked++;
            Store.SetModeLevelsUnlocked(currentMode, unlocked);
        }
        return unlocked;
    }

    private IEnumerator CompletionScreen()
    {
        yield return StaticObjects.waitOneSecond;
        gameplayPanel.SetActive(false);
        parkingFillBar.SceneObject.SetActive(false);
        var sound = SoundManager.instance;
        if (sound != null)
        {
            // Hiding the music's object stopped it; showing it again does not start it, so the screen would stay silent.
            var music = sound.bgAudioSource;
            music.SceneObject.SetActive(true);
            if (!music.IsPlaying) music.Play();
        }

        levelReward = levelInfo.levelReward;
        int balance = Coins;
        countingUp = true;
        countUpsSkipped = false;
        yield return CountUp(levelCompleteRewardText, levelReward);
        levelCompleteRewardText.Text = levelReward.ToString(CultureInfo.InvariantCulture);
        sound?.StopOneShotClip();
        yield return CountUp(coinsTextGameComplete, balance);
        coinsTextGameComplete.Text = balance.ToString(CultureInfo.InvariantCulture);
        if (countUpsSkipped) sound?.StopOneShotClip();
        countingUp = false;
        UpdateEarnings(Coins);
        yield return StaticObjects.waitOneSecond;
        nextButton.SetActive(true);
        HomeBtn.SetActive(true);
        ResetartBtn.SetActive(true);
        MissionEnded?.Invoke(true);
    }

    // While the count-ups run, a click or a key press completes them at once (the texts end as they would have).
    private bool countingUp, countUpsSkipped;

    /// <summary>True while the completion screen counts its reward and balance up.</summary>
    public bool CountingUp => countingUp;

    /// <summary>
    /// Counts <paramref name="text"/> up to <paramref name="total"/>: 50 steps of total / 50 above 49, else
    /// steps of one, every 0.02 s; ends at once when the player asks to skip.
    /// </summary>
    private IEnumerator CountUp(UiText text, int total)
    {
        if (countUpsSkipped) yield break;
        var (steps, increment) = CountUpSteps(total);
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.coinsCounting);
        int value = 0;
        for (int i = 0; i < steps; i++)
        {
            value += increment;
            text.Text = value.ToString(CultureInfo.InvariantCulture);
            yield return StaticObjects.wait_02Seconds;
            if (countUpsSkipped) yield break;
        }
    }

    /// <summary>How a count-up to <paramref name="total"/> runs; a negative total counts nothing.</summary>
    public static (int Steps, int Increment) CountUpSteps(int total) => total > 49 ? (50, total / 50) : (Math.Max(total, 0), 1);

    /// <summary>Completion screen's next control: the next level, its cut scene, or back to the menu after every third level.</summary>
    public void NextButtonEvent()
    {
        loadingPanel.SetActive(true);
        if (currentLevel >= 0 && currentLevel <= 3)
        {
            Store.SetCurrentLevel(currentLevel + 1);
            Context.Time.TimeScale = 1f;
            LoadThroughPanel(CutSceneScene);
            DatabaseManager.SetComeForSelection(1);
            return;
        }
        int stored = Store.GetCurrentLevel();
        if (stored % 3 == 0 || stored == LastLevelIndex)
        {
            Context.Time.TimeScale = 1f;
            LoadThroughPanel(MainMenuScene);
            DatabaseManager.SetComeForSelection(1);
            return;
        }
        Store.SetCurrentLevel(stored + 1);
        Context.Time.TimeScale = 1f;
        LoadThroughPanel(GamePlayScene);
    }

    /// <summary>Triple-reward control: route the next rewarded ad to <see cref="Reward3xCoins"/> and ask for one.</summary>
    public void WatchVideoFor3xCoins()
    {
        Data_Container.currentRewardedAdId = TripleRewardAdId;
        ShowAdsController.Instance?.ShowRewardedAd(false);
        SoundManager.PlayClick();
    }

    /// <summary>Skip-level control: route the next rewarded ad to <see cref="RewardSkipLevel"/> and ask for one.</summary>
    public void WatchVideoForSkipLevel()
    {
        Data_Container.currentRewardedAdId = SkipLevelAdId;
        ShowAdsController.Instance?.ShowRewardedAd(false);
        SoundManager.PlayClick();
    }

    /// <summary>After a watched rewarded ad with id 1: the reward paid twice more, shown as three times the reward.</summary>
    public void Reward3xCoins()
    {
        int reward = levelInfo.levelReward;
        Coins += 2 * reward;
        levelCompleteRewardText.Text = (3 * reward).ToString(CultureInfo.InvariantCulture);
        coinsTextGameComplete.Text = Coins.ToString(CultureInfo.InvariantCulture);
        tripleRewardButton.Interactable = false;
    }

    /// <summary>After a watched rewarded ad with id 2: unlock and load the next level, without its cut scene.</summary>
    public void RewardSkipLevel()
    {
        int mode = Store.GetCurrentMode();
        int unlocked = Store.GetModeLevelsUnlocked(mode);
        if (unlocked <= LastLevelIndex - 1 && currentLevel >= unlocked) Store.SetModeLevelsUnlocked(mode, unlocked + 1);
        if (currentLevel <= LastLevelIndex - 1)
        {
            currentLevel++;
            Store.SetCurrentLevel(currentLevel);
        }
        LoadThroughPanel(GamePlayScene);
    }
}
