using System.Collections;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public sealed partial class GameManager
{
    /// <summary>Routing ids of the rewarded ads asked for on the completion screen.</summary>
    public const int TripleRewardAdId = RewardedAdIds.TripleMissionReward;
    public const int SkipLevelAdId = RewardedAdIds.SkipLevel;

    /// <summary>Game seconds from reaching the parking point to the fireworks.</summary>
    public const float ParkingSeconds = 2f;

    /// <summary>The highest unlock counter reached through play.</summary>
    public const int LastLevelIndex = 29;

    /// <summary>The vehicle reached the parking point (or the developer key M): fireworks, then the completion.</summary>
    public override void TruckParked()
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
        Clock.Stop();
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

    protected override int LastUnlockedCounter => LastLevelIndex;

    protected override IEnumerator CompletionScreen()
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

        yield return CountUpResults();
        yield return StaticObjects.waitOneSecond;
        nextButton.SetActive(true);
        HomeBtn.SetActive(true);
        ResetartBtn.SetActive(true);
        RaiseMissionEnded(true);
    }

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

    /// <summary>After a watched rewarded ad with id 2: unlock and load the next level, without its cut scene.</summary>
    public override void RewardSkipLevel()
    {
        UnlockNextLevel(Store, Store.GetCurrentMode(), currentLevel, LastLevelIndex);
        if (currentLevel <= LastLevelIndex - 1)
        {
            currentLevel++;
            Store.SetCurrentLevel(currentLevel);
        }
        LoadThroughPanel(GamePlayScene);
    }
}
