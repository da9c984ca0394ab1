using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.FrontEnd;
using static OffroadCargo.Content.Scenes.MainMenuUi;

namespace OffroadCargo.Content.Scenes;

/// <summary>The menu's overlays: store, settings, the five-star rating prompt and the daily reward calendar.</summary>
public static class MainMenuOverlays
{
    public static SceneObject BuildStore(SceneObject canvas)
    {
        var overlay = Overlay(canvas, "StorePanel");
        var store = overlay.AddComponent<Store>();
        store.storePanel = overlay;
        var window = Window(overlay, "StoreWindow", "STORE", 720f, 480f);
        var coins = CoinPill(window, "StoreCoins", 250f, 96f, 220f);
        coins.AddComponent<CoinsUpdater>().coinsText = coins;

        var pack = Panel(window, "FreeCoinPack", 60f, 170f, 600f, 190f, Card).SceneObject;
        // A slowly turning star burst behind the coin catches the eye.
        var shine = Icon(pack, "Shine", "starEmpty", 20f, 15f, 160f, Gold.WithAlpha(0.55f)).SceneObject;
        shine.AddComponent<RotatingUI>().rotationSpeed = 0.6f;
        Icon(pack, "Coin", "coin", 50f, 45f, 100f);
        Label(pack, "Amount", "1000 COINS", 180f, 30f, 400f, 60f, 44f, Gold, TextAlignment.Left, bold: true);
        Label(pack, "HowTo", "Watch a short video to collect them.", 180f, 90f, 400f, 40f, 24f, TextMuted, TextAlignment.Left);
        var free = Button(pack, "WatchForCoins", "   FREE", 180f, 128f, 220f, 52f, Green, "RewardCoinPack1", store.RewardCoinPack1, 28f);
        Icon(free.SceneObject, "Video", "playVideo", 40f, 8f, 36f);
        PivotAtCentre(free.SceneObject);
        var pulse = free.AddComponent<PulseAnimator>();
        var attention = free.AddComponent<WaitAndAnimate>();
        attention._animator = pulse;
        attention.waitTime = 1f;
        attention.repeateTime = 3f;

        Button(window, "CloseStoreButton", "CLOSE", 260f, 384f, 200f, 70f, NavyLight, "CloseStore", store.CloseStore, 28f).SceneObject.AddComponent<EscapeButton>();
        overlay.SetActive(false);
        return overlay;
    }

    public static SceneObject BuildSettings(SceneObject canvas, MainMenu menu)
    {
        var overlay = Overlay(canvas, "SettingsPanel");
        var settings = overlay.AddComponent<Settings>();
        settings.settingsPanel = overlay;
        var window = Window(overlay, "SettingsWindow", "SETTINGS", 820f, 560f);

        Label(window, "QualityLabel", "GRAPHICS", 40f, 100f, 200f, 40f, 26f, TextMuted, TextAlignment.Left, bold: true);
        RoundButton(window, "QualityDown", "<", 240f, 96f, 50f, NavyLight, "DecreaseQuality", settings.DecreaseQuality, 30f);
        settings.lowQualityHover = Choice(window, "Low", "LOW", 300f, 90f, "SetLowQuality", settings.SetLowQuality);
        settings.mediumQualityHover = Choice(window, "Medium", "MEDIUM", 450f, 90f, "SetMediumQuality", settings.SetMediumQuality);
        settings.highQualityHover = Choice(window, "High", "HIGH", 600f, 90f, "SetHighQuality", settings.SetHighQuality);
        RoundButton(window, "QualityUp", ">", 750f, 96f, 50f, NavyLight, "IncreaseQuality", settings.IncreaseQuality, 30f);

        Label(window, "ControlsLabel", "CONTROLS", 40f, 200f, 200f, 40f, 26f, TextMuted, TextAlignment.Left, bold: true);
        settings.buttonsHover = Choice(window, "Buttons", "BUTTONS", 300f, 190f, "SetButtonsControl", settings.SetButtonsControl);
        settings.tiltHover = Choice(window, "Tilt", "TILT", 450f, 190f, "SetTiltControl", settings.SetTiltControl);
        settings.steeringHover = Choice(window, "Steering", "WHEEL", 600f, 190f, "SetSteeringnsControl", settings.SetSteeringnsControl);

        Label(window, "VolumeLabel", "VOLUME", 40f, 300f, 200f, 40f, 26f, TextMuted, TextAlignment.Left, bold: true);
        var sliderObject = window.CreateChild("SoundSlider");
        var slider = sliderObject.AddComponent<UiSlider>();
        slider.SetRect(300f, 306f, 440f, 30f);
        slider.FillColor = Orange;
        settings.soundSlider = slider;

        Button(window, "RateOnStore", "RATE US", 60f, 440f, 220f, 76f, Gold, "RateUs", menu.RateUs, 28f);
        Button(window, "SettingsBack", "DONE", 540f, 440f, 220f, 76f, Green, "CloseSettings", menu.CloseSettings, 30f).SceneObject.AddComponent<EscapeButton>();
        overlay.SetActive(false);
        return overlay;
    }

    // A choice tile with its highlight frame (returned) drawn behind the label.
    private static SceneObject Choice(SceneObject parent, string name, string label, float x, float y, string action, Action callback)
    {
        var button = Button(parent, name + "Choice", "", x, y, 140f, 64f, Card, action, callback);
        var hover = Panel(button.SceneObject, name + "Hover", -4f, -4f, 148f, 72f, Orange, 18f).SceneObject;
        Panel(hover, "Inner", 4f, 4f, 140f, 64f, Card, Radius);
        Label(button.SceneObject, "Text", label, 0f, 0f, 140f, 60f, 24f, TextLight, bold: true);
        hover.SetActive(false);
        return hover;
    }

    public static SceneObject BuildRateUs(SceneObject canvas)
    {
        var overlay = Overlay(canvas, "RateUsPanel");
        var rate = overlay.AddComponent<RateUsPannelHandler>();
        overlay.AddComponent<EscapeButton>().OnEscape = rate.NotNowButtonClicked;
        var window = Window(overlay, "RateUsWindow", "ENJOYING THE RIDE?", 700f, 420f);
        Label(window, "Ask", "Tap the stars to rate Offroad Cargo.", 0f, 90f, 700f, 40f, 28f, TextMuted);
        rate.stars = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            int n = i + 1;
            var slot = Button(window, "Star" + n, "", 90f + i * 110f, 150f, 90f, 90f, Color.Clear, "StarClicked" + n, () => rate.StarClicked(n));
            Icon(slot.SceneObject, "Empty", "starEmpty", 0f, 0f, 90f, TextMuted);
            var filled = Icon(slot.SceneObject, "Filled", "star", 0f, 0f, 90f).SceneObject;
            rate.stars[i] = filled;
        }
        rate.rateUsButton = Button(window, "RateUsConfirm", "RATE", 380f, 300f, 240f, 80f, Green, "RateUsButtonClicked", rate.RateUsButtonClicked, 32f).SceneObject;
        rate.notNowButton = Button(window, "RateUsNotNow", "NOT NOW", 80f, 300f, 240f, 80f, NavyLight, "NotNowButtonClicked", rate.NotNowButtonClicked, 28f).SceneObject;
        rate.notNowButton.AddComponent<EscapeButton>();
        var thanks = Panel(window, "ThanksToRateUs", 0f, 0f, 700f, 420f, Navy).SceneObject;
        Label(thanks, "Thanks", "THANK YOU!", 0f, 140f, 700f, 80f, 56f, Gold, bold: true);
        Label(thanks, "ThanksMore", "Your rating keeps the trucks rolling.", 0f, 230f, 700f, 40f, 28f, TextMuted);
        thanks.SetActive(false);
        rate.thanksToRateUsWindow = thanks;
        overlay.SetActive(false);
        return overlay;
    }

    public static SceneObject BuildDailyReward(SceneObject canvas)
    {
        var overlay = Overlay(canvas, "DailyRewardPanel");
        var panel = overlay.AddComponent<DailyRewardPanel>();
        var window = Window(overlay, "DailyRewardWindow", "DAILY GIFTS", 1080f, 520f);
        Label(window, "Explain", "Come back every day: miss a day and the calendar starts again.", 0f, 86f, 1080f, 36f, 24f, TextMuted);
        string[] rewards = { "5000", "10000", "NEW RIDE", "20000", "25000", "ALL LEVELS", "RIDE +30000" };
        panel.days = new DailyRewardPanel.DayCard[DailyRewardCalendar.DayCount];
        panel.cardColor = Card;
        panel.collectedColor = Darken(Green, 0.75f);
        for (int i = 0; i < DailyRewardCalendar.DayCount; i++)
        {
            float x = 36f + i * 146f;
            var highlight = Panel(window, "Today" + (i + 1), x - 5f, 139f, 138f, 218f, Gold, 20f).SceneObject;
            var card = Panel(window, "Day" + (i + 1), x, 144f, 128f, 208f, Card);
            Label(card.SceneObject, "DayName", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), 0f, 10f, 128f, 34f, 24f, TextLight, bold: true);
            bool coinsDay = DailyRewardCalendar.CoinAmounts[i] > 0 && i != 6;
            if (coinsDay) Icon(card.SceneObject, "Icon", "coin", 29f, 50f, 70f);
            else
            {
                Panel(card.SceneObject, "Icon", 34f, 55f, 60f, 60f, Sky, 30f);
                if (i == 5) Label(card.SceneObject, "IconMark", "30", 34f, 55f, 60f, 60f, 30f, Navy, bold: true);
                else Icon(card.SceneObject, "IconMark", "next", 46f, 67f, 36f, Navy);
            }
            Label(card.SceneObject, "Reward", rewards[i], 4f, 126f, 120f, 60f, 21f, Gold, bold: true);
            var claimed = Panel(card.SceneObject, "Claimed", 0f, 0f, 128f, 208f, Shade, Radius).SceneObject;
            Icon(claimed, "Tick", "check", 29f, 64f, 70f, Green);
            claimed.SetActive(false);
            highlight.SetActive(false);
            panel.days[i] = new DailyRewardPanel.DayCard { highlight = highlight, claimedMark = claimed, background = card };
        }
        panel.statusText = Label(window, "DailyStatus", "", 0f, 368f, 1080f, 40f, 28f, TextLight, bold: true);
        panel.claimButton = Button(window, "ClaimDaily", "CLAIM", 560f, 420f, 260f, 80f, Green, "ClaimDailyReward", panel.ClaimDailyReward, 34f);
        Button(window, "CloseDaily", "CLOSE", 260f, 420f, 260f, 80f, NavyLight, "CloseDailyReward", panel.CloseDailyReward, 30f).SceneObject.AddComponent<EscapeButton>();
        overlay.SetActive(false);
        return overlay;
    }
}
