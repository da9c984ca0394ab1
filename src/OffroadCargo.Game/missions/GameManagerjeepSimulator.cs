using System.Globalization;
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Analytics;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// Runs one jeep delivery in "JeepGamePlay". The level comes from the scene's list for the stored mode
/// (mode 0, the desert career of mode 1, the snow career of mode 2; any other mode plays the scene's own
/// <see cref="MissionManager.levelInfo"/>), the ground is the scene's own, and a won mission ends with the
/// jeep on the winners' stand beside the dancing driver. The unlock counter of a jeep mode stops at level 10.
/// Buttons and results are in GameManagerjeepSimulator.Results.cs; what it shares with the truck mission is
/// <see cref="MissionManager"/>.
/// </summary>
public sealed partial class GameManagerjeepSimulator : MissionManager
{
    /// <summary>The live jeep-delivery manager of the run the calling code works for, or null.</summary>
    public static GameManagerjeepSimulator? instance => GameServices.Here?.Find<GameManagerjeepSimulator>();

    public const string SceneName = "JeepGamePlay";
    public const string FellDownText = "Your Jeep Fell Down!";

    /// <summary>The highest unlock counter of a jeep mode.</summary>
    public const int LastUnlockedLevel = 10;

    public M_CarController? carController;

    /// <summary>The rewarded-ad offer chosen last: 0 triple reward, 1 skip level.</summary>
    public int currentReward;

    // Templates, by index: vehicles by vehicle index, levels of mode 0, 1 and 2 by level index.
    public List<string> trucksPrefabs = new();
    public List<string> levelsPrefabs = new();
    public List<string> desertlevelsPrefabs = new();
    public List<string> snowLevelsPrefabs = new();

    /// <summary>Driven when the stored vehicle cannot be (no jeep, not in <see cref="trucksPrefabs"/>, or it fails to build).</summary>
    public int fallbackVehicle;

    /// <summary>By vehicle index, true for the jeeps: a delivery drives only these. Empty: every vehicle of <see cref="trucksPrefabs"/> may drive.</summary>
    public bool[] jeepVehicles = Array.Empty<bool>();

    // Opening scenes of mode 0, 1 and 2, and the ending's markers.
    public SceneObject? StartScens;
    public SceneObject? StartScens2;
    public SceneObject? StartScens3;
    public SceneObject cameraEndPos = null!;
    public SceneObject JeepEndPOs = null!;
    public SceneObject win_dance = null!;

    // Screens and controls of the delivery.
    public SceneObject? HomeBtn;
    public UiText coinsTextGameplay = null!;

    protected override string FallMessage => FellDownText;

    protected override void OnCreated()
    {
        GameServices.Of(Context).Register(this);
        base.OnCreated();
        win_dance.SetActive(false);
        rainDraw = Context.Random.Range(0, 5);
        rainObj?.SetActive(RainsOn(rainDraw));

        var level = CreateLevel();
        if (level == null) return;
        levelInfo = level;
        levelInfo.SceneObject.SetActive(true);
        vehicleObj = CreateVehicle(levelInfo.truckStartPos);
        if (vehicleObj == null) return;
        carController = vehicleObj.GetComponent<M_CarController>() ?? vehicleObj.AddComponent<M_CarController>();
        SetVehicleControls(false);
        FieldNames.NameReferences(this);
        missionStarted = true;

        StartScens?.SetActive(currentMode == 0);
        StartScens2?.SetActive(currentMode == 1);
        StartScens3?.SetActive(currentMode == 2);
        chaseCamera.Target = vehicleObj;
        coinsTextGameplay.Text = Coins.ToString(CultureInfo.InvariantCulture);
        if (Data_Container.Instance is { } wallet) wallet.onCoinsUpdate += ShowBalance;
    }

    // The countdown is a sequence, and a sequence runs once the manager is active: the scene's first frame.
    protected override void OnStart()
    {
        if (!missionStarted) return;
        StartCountdown();
        gameplayPanel.SetActive(false);
        parkingFillBar.FillAmount = 0f;
        GameAnalyticsController.Instance?.LevelStartEvent(currentLevel);
    }

    /// <summary>The number drawn from 0 to 4 when the scene opened: it rains on two of the five.</summary>
    public int rainDraw;

    /// <summary>It rains when the draw from 0 to 4 is below 2: two deliveries in five.</summary>
    public static bool RainsOn(int draw) => draw < 2;

    /// <summary>The level list of <paramref name="mode"/>, or null for a mode that plays the scene's own level.</summary>
    public List<string>? LevelsOf(int mode) => mode switch
    {
        0 => levelsPrefabs,
        1 => desertlevelsPrefabs,
        2 => snowLevelsPrefabs,
        _ => null,
    };

    // A stored level the mode's list does not have, or whose template fails, is a bad setting: say so and go back to the menu.
    private LevelInfo? CreateLevel()
    {
        var list = LevelsOf(currentMode);
        if (list == null)
        {
            if (levelInfo != null) return levelInfo;
            return LevelFault($"mode {currentMode} has no jeep levels and the scene has no level of its own");
        }
        if (currentLevel < 0 || currentLevel >= list.Count)
            return LevelFault($"level {currentLevel} is not among the {list.Count} jeep levels of mode {currentMode}");
        var copy = Context.Templates.Instantiate(list[currentLevel], Vector3.Zero, Quaternion.Identity, scene: SceneObject.Scene);
        var info = copy?.GetComponent<LevelInfo>();
        if (info != null) return info;
        copy?.Destroy();
        return LevelFault($"level template '{list[currentLevel]}' could not be made or has no level record");
    }

    private LevelInfo? LevelFault(string message)
    {
        Context.Log.Error(message + "; back to the menu");
        isGameOver = true;
        LoadThroughPanel(MainMenuScene);
        return null;
    }

    // The stored jeep, else the scene's fallback jeep: a truck stored by the cargo career (or a fresh
    // player's vehicle 0) gives way to it, and a bad setting must not leave the player on foot.
    private SceneObject? CreateVehicle(SceneObject? start)
    {
        var position = start?.Transform.Position ?? Vector3.Zero;
        var rotation = start?.Transform.Rotation ?? Quaternion.Identity;
        SceneObject? vehicle = null;
        bool listed = currentVehicle >= 0 && currentVehicle < trucksPrefabs.Count;
        if (listed && !IsJeep(currentVehicle))
            Context.Log.Info($"stored vehicle {currentVehicle} is no jeep; the delivery drives vehicle {fallbackVehicle}");
        else if (listed)
            vehicle = Context.Templates.Instantiate(trucksPrefabs[currentVehicle], position, rotation, scene: SceneObject.Scene);
        if (vehicle == null && fallbackVehicle >= 0 && fallbackVehicle < trucksPrefabs.Count)
        {
            if (!listed || IsJeep(currentVehicle))
                Context.Log.Warning($"stored vehicle {currentVehicle} cannot drive a jeep delivery; driving vehicle {fallbackVehicle}");
            vehicle = Context.Templates.Instantiate(trucksPrefabs[fallbackVehicle], position, rotation, scene: SceneObject.Scene);
        }
        if (vehicle != null) return vehicle;
        Context.Log.Error("no vehicle could be made for the jeep delivery; back to the menu");
        isGameOver = true;
        LoadThroughPanel(MainMenuScene);
        return null;
    }

    /// <summary>True when vehicle <paramref name="index"/> may drive a delivery (see <see cref="jeepVehicles"/>).</summary>
    public bool IsJeep(int index) => jeepVehicles.Length == 0 || (index >= 0 && index < jeepVehicles.Length && jeepVehicles[index]);

    private void ShowBalance() => coinsTextGameplay.Text = Coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>The opening scene's control: the opening gives way to the objective, typed out.</summary>
    public void objectivesenbable()
    {
        StartScens?.SetActive(false);
        StartScens2?.SetActive(false);
        StartScens3?.SetActive(false);
        objectivePanel.SetActive(true);
        TypeTheObjective();
    }

    /// <summary>The objective's start control: the driving view, and half a second later the parking point.</summary>
    public void StartGame()
    {
        if (!missionStarted) return;
        objectivePanel.SetActive(false);
        gameplayPanel.SetActive(true);
        StopTyping();
        StartSequence(RevealParkingPoint());
        SoundManager.PlayClick();
    }

    private System.Collections.IEnumerator RevealParkingPoint()
    {
        yield return StaticObjects.waitHalfSecond;
        if (isGameOver) yield break;
        gameplayPanel.SetActive(true);
        chaseCamera.Enabled = true;
        SetVehicleControls(true);
        levelInfo.parkingPoint?.SetActive(true);
    }

    protected override void DeveloperKeys(InputState input)
    {
        if (input.WentDown(Key.P)) StartGame();
        if (input.WentDown(Key.R)) Context.Scenes.LoadScene(SceneObject.Scene.Name);
        if (input.WentDown(Key.N)) Next();
    }

    protected override void OnDestroyed()
    {
        if (Data_Container.Instance is { } wallet) wallet.onCoinsUpdate -= ShowBalance;
        base.OnDestroyed();
        GameServices.Of(Context).Release(this);
    }

    protected override SceneObject? ControlToTap()
    {
        if (StartScens is { ActiveSelf: true } s1) return s1;
        if (StartScens2 is { ActiveSelf: true } s2) return s2;
        if (StartScens3 is { ActiveSelf: true } s3) return s3;
        return objectivePanel.ActiveSelf ? objectivePanel : null;
    }
}
