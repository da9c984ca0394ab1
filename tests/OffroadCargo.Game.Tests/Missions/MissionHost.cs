using System.Globalization;
using OffroadCargo.Content;
using OffroadCargo.Content.Levels;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

/// <summary>
/// The whole game, headless, opened at "GamePlay" on a chosen level: the shipped levels are 0 to 2,
/// and test levels made by <see cref="TestLevel"/> follow from index 3 on.
/// </summary>
public sealed class MissionHost : IDisposable
{
    public MissionHost(int level = 0, IReadOnlyList<string>? extraLevels = null, string? dataDirectory = null, bool dev = false,
        Action<SettingsSetup>? settings = null, string startScene = "GamePlay", int? seed = null)
    {
        Host = new GameHost(new EngineOptions { App = GameInfo.Identity, LogToStderr = false, DataDirectory = dataDirectory, Dev = dev, MissionSeed = seed }, context =>
        {
            context.Log.Capture = true;
            GameSetup.Register(context);
            var catalogue = context.GetService<LevelCatalogue>()!;
            if (extraLevels != null) catalogue.KeepFirst(3);
            foreach (var json in extraLevels ?? Array.Empty<string>())
                catalogue.Add(context, LevelFileReader.Read(ContentObject.Parse(json, "test level")));
        });
        Context.Settings.SetInt(StoredKeys.CurrentLevel, level);
        settings?.Invoke(new SettingsSetup(Context));
        GameSetup.Start(Context, startScene);
        Host.StepFrame();
    }

    public GameHost Host { get; }

    public EngineContext Context => Host.Context;

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("no mission manager is live");

    public M_CarController Vehicle => Manager.vehicleObj?.GetComponent<M_CarController>() ?? throw new InvalidOperationException("no vehicle yet");

    public PhysicsBody VehicleBody => Manager.VehicleBody!;

    public int Coins
    {
        get => Data_Container.Instance!.Coins;
        set => Data_Container.Instance!.Coins = value;
    }

    public IReadOnlyList<string> LogLines => Context.Log.CapturedLines;

    /// <summary>Steps until the environment has arrived and the vehicle stands at the start.</summary>
    public MissionHost UntilStarted()
    {
        if (!Host.RunUntil(() => GameManager.instance?.MissionStarted == true, 1200)) throw new InvalidOperationException("the mission did not start: " + string.Join(" | ", LogLines));
        return this;
    }

    /// <summary>Steps until the objective is typed, then starts the game and the fly-through as the player's tap does.</summary>
    public MissionHost UntilDriving()
    {
        UntilStarted();
        if (!Host.RunUntil(() => Manager.objectiveButton.ActiveInHierarchy, 3000)) throw new InvalidOperationException("the objective never finished typing");
        Host.Click("StartGame");
        if (!Host.RunUntil(() => Manager.levelInfo.parkingPoint!.ActiveSelf, 1200)) throw new InvalidOperationException("the parking point was never revealed");
        return this;
    }

    public void Seconds(float gameSeconds) => Host.StepGameSeconds(gameSeconds);

    /// <summary>Finds a level object by name.</summary>
    public SceneObject Find(string name) => Context.Scenes.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public bool Shown(string name) => Context.Scenes.FindObject(name) is { ActiveInHierarchy: true };

    public void Dispose()
    {
        Host.Dispose();
    }

    /// <summary>A small flat level file: <paramref name="name"/>, its countdown and reward, and extra JSON fields.</summary>
    public static string TestLevel(string name, int levelTime = 120, int reward = 500, string extra = "") => string.Create(CultureInfo.InvariantCulture, $$"""
        {
          "name": "{{name}}", "environment": 1, "levelTime": {{levelTime}}, "levelReward": {{reward}}, "cargo": "Pipes",
          "objective": "Go.",
          "truckStart": { "at": [0, 0.6, 0], "yaw": 0 },
          "parkingPoint": { "at": [0, 0, 60], "yaw": 0, "size": [7, 4, 11] },
          "route": [[0, 0, 0], [0, 0, 60]]
          {{extra}}
        }
        """);

    /// <summary>Six test levels, so that indices 3, 4 and 5 exist.</summary>
    public static IReadOnlyList<string> ThreeTestLevels(int levelTime = 120, int reward = 500) =>
        new[] { TestLevel("Test3", levelTime, reward), TestLevel("Test4", levelTime, reward), TestLevel("Test5", levelTime, reward) };
}

/// <summary>Stored settings written before the game opens.</summary>
public sealed class SettingsSetup
{
    private readonly EngineContext context;

    public SettingsSetup(EngineContext context) => this.context = context;

    public SettingsSetup Int(string key, int value)
    {
        context.Settings.SetInt(key, value);
        return this;
    }
}
