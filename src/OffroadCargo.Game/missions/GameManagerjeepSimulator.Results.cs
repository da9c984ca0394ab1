using System.Collections;
using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Analytics;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public sealed partial class GameManagerjeepSimulator
{
    /// <summary>Where the win dance stands beside the jeep on the winners' stand, local to <see cref="JeepEndPOs"/>.</summary>
    public static readonly Vector3 WinDancePosition = new(2.7f, -0.8f, -0.6f);
    public static readonly Vector3 WinDanceRotationDegrees = new(0f, -92.315f, 0f);

    // ---- Parking and the ending ----

    /// <summary>The jeep reached the parking point (or the developer key M): it settles, then stands on the winners' stand.</summary>
    public void TruckParked() => StartSequence(ParkingSequence());

    private IEnumerator ParkingSequence()
    {
        if (isGameOver) yield break;
        levelInfo.parkingPoint?.SetActive(false);
        parkingFillBar.SceneObject.SetActive(false);
        if (VehicleBody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = false;
        }
        yield return StaticObjects.waitHalfSecond;
        yield return StaticObjects.waitHalfSecond;
        yield return StaticObjects.waitHalfSecond;
        // Time ran out (or the jeep fell) while it settled: the fail screen stands alone, without a win dance over it.
        if (isGameOver) yield break;
        if (VehicleBody is { } frozen) frozen.IsKinematic = true;
        // The jeep stays on the stand through the delivered card: its controls off and its engine quiet.
        SetVehicleControls(false);
        vehicleObj?.GetComponent<VehicleController>()?.EngineSound?.Stop();
        // The route line rides on the jeep: on the stand it would still point to the bay.
        vehicleObj?.GetComponentInChildren<SetPieces.RoutePathDraw>()?.SceneObject.SetActive(false);
        gameplayPanel.SetActive(false);
        hazardBanners?.SetActive(false);
        chaseCamera.Enabled = false;
        var view = cameraEndPos.Transform;
        chaseCamera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        var stand = JeepEndPOs.Transform;
        vehicleObj?.Transform.SetPositionAndRotation(stand.Position, stand.Rotation);
        win_dance.SetParent(JeepEndPOs, keepWorldPosition: false);
        win_dance.Transform.LocalPosition = WinDancePosition;
        win_dance.Transform.LocalRotation = MathUtil.FromEulerDegrees(WinDanceRotationDegrees.X, WinDanceRotationDegrees.Y, WinDanceRotationDegrees.Z);
        win_dance.SetActive(true);
        MissionComplete();
    }

    /// <summary>Pays the reward, raises the mode's counter (up to level 10) and starts the completion screen. Once per mission.</summary>
    public void MissionComplete()
    {
        if (isGameOver) return;
        isGameOver = true;
        Coins += levelInfo.levelReward;
        MissionRecords.UpdatePlayTime(Store, GameClockSeconds - startTime);
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.levelCompleteClip);
        countdownHandle.Stop();
        currentMode = Store.GetCurrentMode();
        int unlocked = UnlockNextLevel(Store, currentMode, currentLevel);
        MissionRecords.CheckProgressAchievements(Store, unlocked);
        chaseCamera.Enabled = false;
        StartSequence(CompletionScreen());
        GameAnalyticsController.Instance?.LevelCompleteEvent(currentLevel);
    }

    /// <summary>Completing the highest level reached raises the counter by one, never past <see cref="LastUnlockedLevel"/>. Returns the counter.</summary>
    public static int UnlockNextLevel(DatabaseManager store, int mode, int level)
    {
        int unlocked = store.GetModeLevelsUnlocked(mode);
        if (unlocked <= LastUnlockedLevel - 1 && level >= unlocked)
        {
            unlocked++;
            store.SetModeLevelsUnlocked(mode, unlocked);
        }
        return unlocked;
    }

    private IEnumerator CompletionScreen()
    {
        yield return StaticObjects.waitOneSecond;
        gameplayPanel.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        parkingFillBar.SceneObject.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        // The delivered card covers the right of the screen only: the jeep stays on show on the winners' stand.
        missionCompletePanel.SetActive(true);

        levelReward = levelInfo.levelReward;
        countUps.Begin();
        yield return countUps.CountUp(levelCompleteRewardText, levelReward);
        levelCompleteRewardText.Text = levelReward.ToString(CultureInfo.InvariantCulture);
        SoundManager.instance?.StopOneShotClip();
        int balance = Coins;
        yield return countUps.CountUp(coinsTextGameComplete, balance);
        coinsTextGameComplete.Text = balance.ToString(CultureInfo.InvariantCulture);
        if (countUps.Skipped) SoundManager.instance?.StopOneShotClip();
        countUps.End();
        MissionRecords.UpdateEarnings(Store, Coins - startCoins);
        // A way on: the next level and home, so the player is never left on a screen without a control.
        nextButton.SetActive(true);
        HomeBtn?.SetActive(true);
        MissionEnded?.Invoke(true);
    }

    // A click or a key press during the count-ups completes them at once, as on the truck's completion screen.
    private readonly CompletionCountUps countUps = new();

    /// <summary>True while the delivered card counts its reward and balance up.</summary>
    public bool CountingUp => countUps.Running;

    // ---- Buttons ----

    /// <summary>The next jeep level of the mode in this scene, or the menu after the last entry.</summary>
    public void Next()
    {
        Context.Time.TimeScale = 1f;
        if (currentLevel < levelsPrefabs.Count - 1)
        {
            currentLevel++;
            Store.SetCurrentLevel(currentLevel);
            LoadThroughPanel(SceneName);
        }
        else
        {
            LoadThroughPanel(GameManager.MainMenuScene);
        }
        SoundManager.PlayClick();
    }

    /// <summary>Plays the same jeep level again.</summary>
    public void Restart()
    {
        Context.Time.TimeScale = 1f;
        LoadThroughPanel(SceneName);
        SoundManager.PlayClick();
    }

    public void Home()
    {
        Context.Time.TimeScale = 1f;
        LoadThroughPanel(GameManager.MainMenuScene);
        SoundManager.PlayClick();
    }

    public void Pause() => ShowPause(click: true);

    private void ShowPause(bool click)
    {
        if (IsPaused || isGameOver || !missionStarted) return;
        IsPaused = true;
        pausePanel.SetActive(true);
        gameplayPanel.SetActive(false);
        hazardBanners?.SetActive(false);
        if (VehicleBody is { } body) velocity = body.Velocity;
        vehicleObj?.SetActive(false);
        if (click) SoundManager.PlayClick();
        Context.Time.TimeScale = 0f;
    }

    private bool pausedByFocusLoss;

    /// <summary>The window lost the player: a delivery being driven pauses and goes on by itself on return, as the truck mission does.</summary>
    protected override void OnAppPaused(bool paused)
    {
        if (paused)
        {
            if (IsPaused || !missionStarted || isGameOver || !gameplayPanel.ActiveSelf) return;
            ShowPause(click: false);
            pausedByFocusLoss = true;
            return;
        }
        if (pausedByFocusLoss && IsPaused && !isGameOver) Resume();
        pausedByFocusLoss = false;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        pausedByFocusLoss = false;
        Context.Time.TimeScale = 1f;
        pausePanel.SetActive(false);
        gameplayPanel.SetActive(true);
        hazardBanners?.SetActive(true);
        SoundManager.PlayClick();
        vehicleObj?.SetActive(true);
        if (VehicleBody is { } body) body.Velocity = velocity;
    }

    /// <summary>Esc: pauses a running delivery, resumes a paused one.</summary>
    public void TogglePause()
    {
        if (IsPaused) Resume();
        else if (missionStarted && gameplayPanel.ActiveSelf) Pause();
    }

    /// <summary>Sets the jeep upright where it is, at most once every three seconds of game time.</summary>
    public void ResetCar()
    {
        if (!TryStartReset()) return;
        vehicleObj!.GetComponent<VehicleController>()?.ResetVehicle();
    }

    /// <summary>Puts the jeep back at the level's start (or the last check point), standing still; at most once every three seconds.</summary>
    public void Resetjeep()
    {
        if (!TryStartReset()) return;
        if (VehicleBody is { } body) body.Velocity = Vector3.Zero;
        if (levelInfo.truckStartPos is { } start) vehicleObj!.Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
    }

    private bool TryStartReset()
    {
        float now = (float)Context.Time.Time;
        if (now < resetTime || vehicleObj == null) return false;
        resetTime = now + GameManager.ResetCoolDownSeconds;
        return true;
    }

    // ---- Failure ----

    /// <summary>The jeep fell into water (a "Fail" volume): the banner now, the failure three seconds later.</summary>
    public void WaterEnter()
    {
        failText.Text = FellDownText;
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

    /// <summary>Ends the delivery as failed: reason 0 "Level Failed", any other "Time's Up". Once per mission.</summary>
    public void MissionFail(int reason)
    {
        if (isGameOver) return;
        MissionRecords.UpdatePlayTime(Store, GameClockSeconds - startTime);
        coinsTextGameover.Text = Coins.ToString(CultureInfo.InvariantCulture);
        isGameOver = true;
        gameplayPanel.SetActive(false);
        hazardBanners?.SetActive(false);
        countdownHandle.Stop();
        failReasonText.Text = reason != 0 ? GameManager.TimesUpText : GameManager.LevelFailedText;
        StartSequence(ShowFailScreen());
        MissionRecords.UpdateEarnings(Store, Coins - startCoins);
        GameAnalyticsController.Instance?.LevelFailEvent(currentLevel);
        MissionEnded?.Invoke(false);
    }

    private IEnumerator ShowFailScreen()
    {
        yield return StaticObjects.waitOneSecond;
        failText.SceneObject.SetActive(false);
        missionFailPanel.SetActive(true);
        vehicleObj?.SetActive(false);
    }

    // ---- Rewarded ads ----

    /// <summary>Triple-reward control: the next rewarded ad pays the triple reward.</summary>
    public void WatchVideoFor3xCoins()
    {
        currentReward = 0;
        Data_Container.currentRewardedAdId = RewardedAdIds.TripleMissionReward;
        AdToasts.AfterRewardedRequest(ShowAdsController.Instance?.ShowRewardedAd(false) == true);
        SoundManager.PlayClick();
    }

    /// <summary>Skip-level control: the next rewarded ad skips this level.</summary>
    public void WatchVideoForSkipLevel()
    {
        currentReward = 1;
        Data_Container.currentRewardedAdId = RewardedAdIds.SkipLevel;
        AdToasts.AfterRewardedRequest(ShowAdsController.Instance?.ShowRewardedAd(false) == true);
        SoundManager.PlayClick();
    }

    /// <summary>After a watched ad with the triple-reward id: the reward twice more, shown as three times the reward.</summary>
    public void Reward3xCoins()
    {
        int reward = levelInfo.levelReward;
        Coins += 2 * reward;
        levelCompleteRewardText.Text = (3 * reward).ToString(CultureInfo.InvariantCulture);
        coinsTextGameComplete.Text = Coins.ToString(CultureInfo.InvariantCulture);
        tripleRewardButton.Interactable = false;
    }

    /// <summary>After a watched ad with the skip-level id: this mode's next level unlocked (up to level 10) and loaded.</summary>
    public void RewardSkipLevel()
    {
        UnlockNextLevel(Store, Store.GetCurrentMode(), currentLevel);
        if (currentLevel < levelsPrefabs.Count - 1)
        {
            currentLevel++;
            Store.SetCurrentLevel(currentLevel);
        }
        LoadThroughPanel(SceneName);
    }

    /// <summary>
    /// The manager's own reward by <see cref="currentReward"/>: 0 the triple reward, 2 the single-counter skip; any other
    /// value nothing. Rewarded ads do not come here: the wallet's routing id sends them to <see cref="Reward3xCoins"/>
    /// and <see cref="RewardSkipLevel"/>.
    /// </summary>
    public void RewardUser()
    {
        switch (currentReward)
        {
            case 0: Reward3xCoins(); break;
            case 2:
                int unlocked = Store.GetLevelsUnlocked();
                if (unlocked <= 18 && unlocked <= currentLevel) Store.SetLevelsUnlocked(unlocked + 1);
                if (currentLevel <= 18)
                {
                    currentLevel++;
                    Store.SetCurrentLevel(currentLevel);
                }
                LoadThroughPanel(SceneName);
                break;
        }
    }

    /// <summary>Every scene change of the delivery goes through the loading panel.</summary>
    private void LoadThroughPanel(string sceneName)
    {
        var loader = loadingPanel.GetComponent<SceneLoader>()!;
        loader.sceneName_s = sceneName;
        loadingPanel.SetActive(true);
    }

    /// <summary>The scene the loading panel was last asked to load ("" when none).</summary>
    public string RequestedScene => loadingPanel.GetComponent<SceneLoader>()?.sceneName_s ?? "";
}
