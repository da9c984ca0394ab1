using System.Numerics;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>The driving HUD keeps its top row clear of shown banners, and gets it back when they go.</summary>
public sealed class BannerSafeAreaTests
{
    [Fact]
    public void The_top_row_moves_below_shown_banners_and_full_screen_layers_stay()
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl, more: scene =>
        {
            var canvas = scene.CreateObject("HudCanvas");
            canvas.AddComponent<Canvas>();
            var hud = canvas.CreateChild("Hud");
            hud.AddComponent<UiElement>().Stretch();
            hud.AddComponent<BannerSafeArea>();
            hud.CreateChild("PauseButton").AddComponent<UiElement>().SetRect(1180f, 20f, 76f, 76f);
            hud.CreateChild("Pedals").AddComponent<UiElement>().Stretch();
            hud.CreateChild("Speedo").AddComponent<UiElement>().SetRect(40f, 600f, 100f, 100f);
        }).UntilNetworksReady();
        UiElement Element(string name) => game.Context.Scenes.FindObject(name)!.GetComponent<UiElement>()!;

        game.Applovin.RequestBannerAd();
        Assert.True(game.WaitFor(() => Element("PauseButton").AnchoredPosition.Y > 20f));
        Assert.Equal(new Vector2(1180f, 95f), Element("PauseButton").AnchoredPosition);
        Assert.Equal(Vector2.Zero, Element("Pedals").AnchoredPosition);
        Assert.Equal(new Vector2(40f, 600f), Element("Speedo").AnchoredPosition);

        var banners = new[] { NetworkGame.Settings.ApplovinBannerId1, NetworkGame.Settings.ApplovinBannerId2 };
        Assert.True(game.WaitFor(() => banners.All(b => game.ApplovinSdk.Banners.ViewOf(b)!.IsShown) && !game.ApplovinSdk.HasPendingEvents));
        game.Host.StepFrames(2);
        game.Applovin.HideBannerAd();
        game.Host.StepFrame();
        Assert.Equal(new Vector2(1180f, 20f), Element("PauseButton").AnchoredPosition);
    }
}
