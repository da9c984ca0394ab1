using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Jeep;

/// <summary>The whole game, headless, opened at the jeep-delivery scene on a stored mode, level and vehicle (the first jeep unless told).</summary>
public sealed class JeepHost : IDisposable
{
    public const int RangerJeep = 1;

    public JeepHost(int mode = 1, int level = 0, int vehicle = RangerJeep, bool dev = false, Action<EngineContext>? settings = null)
    {
        Host = new GameHost(new EngineOptions { LogToStderr = false, Dev = dev }, context =>
        {
            context.Log.Capture = true;
            GameSetup.Register(context);
        });
        Context.Settings.SetInt(StoredKeys.Mode, mode);
        Context.Settings.SetInt(StoredKeys.CurrentLevel, level);
        Context.Settings.SetInt(StoredKeys.CurrentVehicle, vehicle);
        settings?.Invoke(Context);
        GameSetup.Start(Context, GameManagerjeepSimulator.SceneName);
        Host.StepFrame();
        if (GameManagerjeepSimulator.instance == null) Host.RunUntil(() => GameManagerjeepSimulator.instance != null, 600);
        Host.StepFrame();
    }

    public GameHost Host { get; }

    public EngineContext Context => Host.Context;

    public GameManagerjeepSimulator Manager => GameManagerjeepSimulator.instance ?? throw new InvalidOperationException("no jeep delivery is live: " + string.Join(" | ", LogLines));

    public PhysicsBody Body => Manager.VehicleBody!;

    public IReadOnlyList<string> LogLines => Context.Log.CapturedLines;

    public int Setting(string key) => Context.Settings.GetInt(key);

    /// <summary>Taps through the opening and the objective as a player does; the jeep can drive half a second later.</summary>
    public JeepHost UntilDriving()
    {
        Host.Click("objectivesenbable");
        Host.Click("StartGame");
        Seconds(0.6f);
        return this;
    }

    /// <summary>Parks at once and steps until the completion screen's controls show.</summary>
    public JeepHost UntilCompleted()
    {
        Manager.TruckParked();
        if (!Host.RunUntil(() => Manager.nextButton.ActiveSelf, 60 * 30)) throw new InvalidOperationException("the completion screen never offered a way on");
        return this;
    }

    public void Seconds(float gameSeconds) => Host.StepGameSeconds(gameSeconds);

    public void Dispose()
    {
        Host.Dispose();
    }
}
