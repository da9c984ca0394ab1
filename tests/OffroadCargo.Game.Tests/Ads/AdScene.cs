/*
 * Builds the game that the ad tests run in and hands them its parts. The services reach the tests
 * through static instances and the fakes through a lookup by object name, repeated at each access.
 * Tests must dispose the scene, which disposes the game beneath it.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Ads;

/// <summary>A scene with the long-lived services, two fake networks, a server configuration and a loading screen; the network is reachable.</summary>
public sealed class AdScene : IDisposable
{
    /// <summary>
    /// The scene is filled first, with the more callback last so it can rely on the objects before
    /// it. The configure callback runs once the game is built, because it needs the live facade.
    /// With networks false, Admob and Applovin have no object to find and must not be used.
    /// </summary>
    public AdScene(Action<ShowAdsController>? configure = null, Action<Scene>? more = null, bool networks = true)
    {
        Game = new TestGame(scene =>
        {
            var services = scene.CreateObject("Services");
            LongLivedServices.AddTo(services);
            if (networks)
            {
                scene.CreateObject("Admob").AddComponent<FakeAdmob>();
                scene.CreateObject("Applovin").AddComponent<FakeApplovin>();
            }
            scene.CreateObject("Configuration").AddComponent<FakeAdConfiguration>();
            scene.CreateObject("Loader").AddComponent<FakeLoadingScreen>();
            more?.Invoke(scene);
        }, setup: context =>
        {
            context.Network.Forced = true;
            // An empty scene to load when a test checks what survives a scene change.
            context.Scenes.Register("Next", _ => { });
        });
        configure?.Invoke(Facade);
    }

    public TestGame Game { get; }
    public EngineContext Context => Game.Context;
    public ShowAdsController Facade => ShowAdsController.Instance!;
    public FakeAdmob Admob => Game.Find("Admob").GetComponent<FakeAdmob>()!;
    public FakeApplovin Applovin => Game.Find("Applovin").GetComponent<FakeApplovin>()!;
    public FakeAdConfiguration Configuration => Game.Find("Configuration").GetComponent<FakeAdConfiguration>()!;
    public FakeLoadingScreen Loader => Game.Find("Loader").GetComponent<FakeLoadingScreen>()!;
    public Data_Container Wallet => Data_Container.Instance!;
    /// <summary>
    /// AdvanceTo subtracts this from its target, so targets are absolute times, not durations.
    /// </summary>
    public float Clock => Facade.GameClock;

    /// <summary>Steps frames until the game clock reads at least <paramref name="seconds"/>.</summary>
    public void AdvanceTo(float seconds) => Game.Host.StepGameSeconds(seconds - Clock);

    public void Dispose() => Game.Dispose();
}
