/*
 * Builds a small HUD under a BannerSafeArea, shows AppLovin banners over it and compares each
 * control's position before, during and after. Banners arrive over time, so the test polls until a
 * covered control has moved before it checks exact numbers. It then hides the banners and expects
 * the starting layout again.
 */
using System.Numerics;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>A screen keeps its controls clear of shown banners, and gets its layout back when they go.</summary>
[Collection(WallClockCollection.Name)]
public sealed class BannerSafeAreaTests
{
    /// <summary>
    /// Positions are measured from the top, and a move is 75 units, the banner's height. A control
    /// moves if a banner covers it, or if a moved control would land on it.
    /// </summary>
    [Fact]
    public void Covered_controls_and_what_they_would_land_on_move_below_shown_banners_and_the_rest_stays()
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl, more: scene =>
        {
            var canvas = scene.CreateObject("HudCanvas");
            canvas.AddComponent<Canvas>();
            var hud = canvas.CreateChild("Hud");
            hud.AddComponent<UiElement>().Stretch();
            hud.AddComponent<BannerSafeArea>();
            // A header band across the top, as on the level list: it grows to keep the moved header on it.
            hud.CreateChild("Band").AddComponent<UiImage>().SetRect(0f, 0f, 1280f, 120f);
            hud.CreateChild("PauseButton").AddComponent<UiButton>().SetRect(1180f, 20f, 76f, 76f);
            hud.CreateChild("Pedals").AddComponent<UiElement>().Stretch();
            hud.CreateChild("Speedo").AddComponent<UiElement>().SetRect(40f, 600f, 100f, 100f);
            // As on the main menu: a caption whose box reaches under a banner, a balance under one, a button below the balance.
            hud.CreateChild("Title").AddComponent<UiText>().SetRect(60f, 60f, 560f, 100f);
            var coins = hud.CreateChild("Coins");
            coins.AddComponent<UiImage>().SetRect(930f, 28f, 200f, 56f);
            coins.CreateChild("CoinsText").AddComponent<UiText>().Stretch();
            hud.CreateChild("DailyGift").AddComponent<UiButton>().SetRect(930f, 96f, 262f, 60f);
            hud.CreateChild("Play").AddComponent<UiButton>().SetRect(860f, 300f, 360f, 120f);
            // Top centre, between two banners.
            hud.CreateChild("Timer").AddComponent<UiButton>().SetRect(510f, 18f, 260f, 92f);
        }).UntilNetworksReady();
        UiElement Element(string name) => game.Context.Scenes.FindObject(name)!.GetComponent<UiElement>()!;

        game.Applovin.RequestBannerAd();
        Assert.True(game.WaitFor(() => Element("PauseButton").AnchoredPosition.Y > 20f));
        // 20 + 75 = 95.
        Assert.Equal(new Vector2(1180f, 95f), Element("PauseButton").AnchoredPosition);
        Assert.Equal(Vector2.Zero, Element("Pedals").AnchoredPosition);
        Assert.Equal(new Vector2(40f, 600f), Element("Speedo").AnchoredPosition);
        Assert.True(game.WaitFor(() => Element("Coins").AnchoredPosition.Y > 28f));
        Assert.Equal(new Vector2(930f, 103f), Element("Coins").AnchoredPosition);
        // DailyGift starts at 96, clear of the banner, but Coins now reaches from 103 to 159 and
        // would overlap it, so it moves by 75 as well. It then ends at 231, short of Play at 300,
        // and the chain stops there.
        Assert.Equal(new Vector2(930f, 171f), Element("DailyGift").AnchoredPosition);
        Assert.Equal(new Vector2(860f, 300f), Element("Play").AnchoredPosition);
        Assert.Equal(new Vector2(60f, 60f), Element("Title").AnchoredPosition);
        Assert.Equal(new Vector2(510f, 18f), Element("Timer").AnchoredPosition);
        // The band stays at the top and grows instead of moving: 120 + 75 = 195.
        Assert.Equal(new Vector2(1280f, 195f), Element("Band").Size);

        var banners = new[] { NetworkGame.Settings.ApplovinBannerId1, NetworkGame.Settings.ApplovinBannerId2 };
        // A banner shows itself when its load arrives, so hiding waits until both are up and no
        // event is pending; otherwise a late one could reappear and keep the controls down.
        Assert.True(game.WaitFor(() => banners.All(b => game.ApplovinSdk.Banners.ViewOf(b)!.IsShown) && !game.ApplovinSdk.HasPendingEvents));
        game.Host.StepFrames(2);
        game.Applovin.HideBannerAd();
        game.Host.StepFrame();
        Assert.Equal(new Vector2(1180f, 20f), Element("PauseButton").AnchoredPosition);
        Assert.Equal(new Vector2(930f, 96f), Element("DailyGift").AnchoredPosition);
        Assert.Equal(new Vector2(1280f, 120f), Element("Band").Size);
    }
}
