using System.Collections;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Bench;

/// <summary>
/// The long-lived services under per-frame use: 200 components that each frame read the wallet,
/// log an unforced line through the closed gate, ask for a paced-out interstitial and wait on the
/// shared one-second wait. The figure to keep at 0 is the allocation per frame.
/// </summary>
public static class GameStateBench
{
    private sealed class BusyCaller : Component
    {
        public int Coins;

        protected override void OnStart() => StartSequence(Tick());

        protected override void OnUpdate()
        {
            Coins = Data_Container.Instance!.Coins;
            DebugExtensions.Log("frame");
            ShowAdsController.Instance!.ShowInterstitialAd();
        }

        private static IEnumerator Tick()
        {
            while (true) yield return StaticObjects.waitOneSecond;
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 10_000;
        using var host = new GameHost(new EngineOptions { LogToStderr = false });
        host.Context.Scenes.Register("Bench", scene =>
        {
            LongLivedServices.CreateIn(scene);
            for (int i = 0; i < 200; i++) scene.CreateObject("caller" + i).AddComponent<BusyCaller>();
        });
        host.LoadScene("Bench");
        var facade = ShowAdsController.Instance!;
        facade.showInterstitialAdsFlag = true;
        facade.lastTimeInterstitialAdCalled = 1e9f; // always inside the pacing delay
        host.StepFrames(120);

        HeadlessFrames.MeasureAndPrint(host, frames, "game_state");
        return 0;
    }
}
