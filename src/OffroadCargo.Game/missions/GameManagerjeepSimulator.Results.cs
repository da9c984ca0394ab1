using System.Collections;
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public sealed partial class GameManagerjeepSimulator
{
    /// <summary>Where the win dance stands beside the jeep on the winners' stand, local to <see cref="JeepEndPOs"/>.</summary>
    public static readonly Vector3 WinDancePosition = new(2.7f, -0.8f, -0.6f);
    public static readonly Vector3 WinDanceRotationDegrees = new(0f, -92.315f, 0f);

    // ---- Parking and the ending ----

    /// <summary>The jeep reached the parking point (or the developer key M): it settles, then stands on the winners' stand.</summary>
    public override void TruckParked() => StartSequence(ParkingSequence());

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

    /// <summary>The completion chimes once as the reward is paid.</summary>
    protected override bool ChimesOnCompletion => true;

    protected override int LastUnlockedCounter => LastUnlockedLevel;

    /// <summary>Completing the highest level reached raises the counter by one, never past <see cref="LastUnlockedLevel"/>. Returns the counter.</summary>
    public static int UnlockNextLevel(DatabaseManager store, int mode, int level) => UnlockNextLevel(store, mode, level, LastUnlockedLevel);

    protected override IEnumerator CompletionScreen()
    {
        yield return StaticObjects.waitOneSecond;
        gameplayPanel.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        parkingFillBar.SceneObject.SetActive(false);
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        // The delivered card covers the right of the screen only: the jeep stays on show on the winners' stand.
        missionCompletePanel.SetActive(true);
        yield return CountUpResults();
        // A way on: the next level and home, so the player is never left on a screen without a control.
        nextButton.SetActive(true);
        HomeBtn?.SetActive(true);
        RaiseMissionEnded(true);
    }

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
            LoadThroughPanel(MainMenuScene);
        }
        SoundManager.PlayClick();
    }

    /// <summary>Restart plays the same jeep level again, in this scene.</summary>
    protected override string RestartScene => SceneName;

    /// <summary>Puts the jeep back at the level's start (or the last check point), standing still; at most once every three seconds.</summary>
    public void Resetjeep()
    {
        if (!TryStartReset()) return;
        if (VehicleBody is { } body) body.Velocity = Vector3.Zero;
        if (levelInfo.truckStartPos is { } start) vehicleObj!.Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
    }

    // ---- Rewarded ads ----

    /// <summary>Triple-reward control: the next rewarded ad pays the triple reward.</summary>
    public override void WatchVideoFor3xCoins()
    {
        currentReward = 0;
        base.WatchVideoFor3xCoins();
    }

    /// <summary>Skip-level control: the next rewarded ad skips this level.</summary>
    public override void WatchVideoForSkipLevel()
    {
        currentReward = 1;
        base.WatchVideoForSkipLevel();
    }

    /// <summary>After a watched ad with the skip-level id: this mode's next level unlocked (up to level 10) and loaded.</summary>
    public override void RewardSkipLevel()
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
    /// value nothing. Rewarded ads do not come here: the wallet's routing id sends them to <see cref="MissionManager.Reward3xCoins"/>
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
}
