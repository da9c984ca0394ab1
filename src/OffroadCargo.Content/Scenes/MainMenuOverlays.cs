/*
 * Builds the menu's pop-up windows on the canvas. The public methods share one pattern: make an
 * overlay, add the component that runs it, fill a window with widgets wired to that component's
 * methods, store the widgets it must change in its fields, and return the overlay inactive. The
 * builders only lay out and connect; the behaviour sits in Store, Settings, RateUsPannelHandler
 * and DailyRewardPanel. BuildSettings reaches furthest, as it also creates the key bindings
 * overlay, the text size row and the privacy card. Later children are drawn over earlier ones, so
 * the order of creation matters.
 */
using System.Numerics;
using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Content.Ui;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>The menu's overlays: store, settings, the five-star rating prompt and the daily reward calendar.</summary>
public static class MainMenuOverlays
{
    /// <summary>
    /// The store component sits on the overlay and also holds it as storePanel, so its methods can
    /// reach the window they belong to. The coin pill gets its own CoinsUpdater, separate from
    /// those on the garage and level screens.
    /// </summary>
    public static SceneObject BuildStore(SceneObject canvas)
    {
        var overlay = Overlay(canvas, "StorePanel");
        var store = overlay.AddComponent<Store>();
        store.storePanel = overlay;
        var window = Window(overlay, "StoreWindow", "STORE", 720f, 480f);
        var coins = CoinPill(window, "StoreCoins", new Vector2(250f, 96f), 220f);
        coins.AddComponent<CoinsUpdater>().coinsText = coins;

        var pack = Panel(window, "FreeCoinPack", new UiBox(60f, 170f, 600f, 190f), CardBlue).SceneObject;
        // A slowly turning star burst behind the coin catches the eye.
        var shine = Icon(pack, "Shine", "starEmpty", new Vector2(20f, 15f), 160f, Gold.WithAlpha(0.55f)).SceneObject;
        shine.AddComponent<RotatingUI>().rotationSpeed = 0.6f;
        Icon(pack, "Coin", "coin", new Vector2(50f, 45f), 100f);
        Label(pack, "Amount", "1000 COINS", new UiBox(180f, 30f, 400f, 60f), new TextStyle(44f, Color: Gold, Align: TextAlignment.Left, Bold: true));
        Label(pack, "HowTo", "Watch a short video to collect them.", new UiBox(180f, 90f, 400f, 40f), new TextStyle(24f, Color: TextMuted, Align: TextAlignment.Left));
        // The leading spaces push the word to the right, clear of the video icon added at x = 40.
        var free = Button(pack, "WatchForCoins", "   FREE", new UiBox(180f, 128f, 220f, 52f), Green, "RewardCoinPack1", store.RewardCoinPack1, 28f);
        Icon(free.SceneObject, "Video", "playVideo", new Vector2(40f, 8f), 36f);
        // With the pivot in the middle, the pulse acts about the button's centre instead of
        // pulling it to one side.
        PivotAtCentre(free.SceneObject);
        var pulse = free.AddComponent<PulseAnimator>();
        var attention = free.AddComponent<WaitAndAnimate>();
        // WaitAndAnimate drives the pulse through this reference, so the animator has to be added
        // to the button first.
        attention._animator = pulse;
        attention.waitTime = 1f;
        attention.repeateTime = 3f;

        Button(window, "CloseStoreButton", "CLOSE", new UiBox(260f, 384f, 200f, 70f), NavyLight, "CloseStore", store.CloseStore, 28f).SceneObject.AddComponent<EscapeButton>();
        overlay.SetActive(false);
        return overlay;
    }

    /// <param name="openRateUs">Opens the rating dialog, as the menu's RATE control does.</param>
    public static SceneObject BuildSettings(SceneObject canvas, MainMenu menu, Action openRateUs)
    {
        // Settings handles the choices made in the window, while closing it belongs to the menu:
        // DONE calls menu.CloseSettings, and so MainMenu must exist before this runs.
        var overlay = Overlay(canvas, "SettingsPanel");
        var settings = overlay.AddComponent<Settings>();
        settings.settingsPanel = overlay;
        var window = Window(overlay, "SettingsWindow", "SETTINGS", 820f, 560f);

        Label(window, "QualityLabel", "GRAPHICS", new UiBox(40f, 100f, 200f, 40f), new TextStyle(26f, Color: TextMuted, Align: TextAlignment.Left, Bold: true));
        RoundButton(window, "QualityDown", "<", new Vector2(240f, 96f), 50f, NavyLight, "DecreaseQuality", settings.DecreaseQuality, 30f);
        // Choice returns the highlight frame, not the button, and Settings keeps the three frames
        // to mark the current quality. The tiles are 140 wide at a step of 150, so they fill 300
        // to 740, between the two stepping buttons at 240 and 750.
        settings.lowQualityHover = Choice(window, "Low", "LOW", 300f, 90f, "SetLowQuality", settings.SetLowQuality);
        settings.mediumQualityHover = Choice(window, "Medium", "MEDIUM", 450f, 90f, "SetMediumQuality", settings.SetMediumQuality);
        settings.highQualityHover = Choice(window, "High", "HIGH", 600f, 90f, "SetHighQuality", settings.SetHighQuality);
        RoundButton(window, "QualityUp", ">", new Vector2(750f, 96f), 50f, NavyLight, "IncreaseQuality", settings.IncreaseQuality, 30f);

        Label(window, "ControlsLabel", "CONTROLS", new UiBox(40f, 166f, 200f, 40f), new TextStyle(26f, Color: TextMuted, Align: TextAlignment.Left, Bold: true));
        // The keyboard's keys, the player's own, on a panel of their own over the settings.
        var keys = MainMenuControls.Build(canvas);
        // The key bindings overlay is a child of the canvas, not of the settings overlay. It is
        // created after the settings overlay and so appears over it, with its own active state.
        // This button only shows it; the bindings window closes itself.
        Button(window, "KeysButton", "KEYS", new UiBox(40f, 206f, 200f, 40f), NavyLight, "OpenKeyBindings", () =>
        {
            keys.SetActive(true);
            MenuSounds.Click();
        }, 24f);
        // The same tile pattern as the quality row, for the touch control schemes. The tile
        // labelled WHEEL is the steering choice, so its frame goes to steeringHover.
        settings.buttonsHover = Choice(window, "Buttons", "BUTTONS", 300f, 162f, "SetButtonsControl", settings.SetButtonsControl);
        settings.tiltHover = Choice(window, "Tilt", "TILT", 450f, 162f, "SetTiltControl", settings.SetTiltControl);
        settings.steeringHover = Choice(window, "Steering", "WHEEL", 600f, 162f, "SetSteeringnsControl", settings.SetSteeringnsControl);

        Label(window, "VolumeLabel", "VOLUME", new UiBox(40f, 252f, 200f, 40f), new TextStyle(26f, Color: TextMuted, Align: TextAlignment.Left, Bold: true));
        var sliderObject = window.CreateChild("SoundSlider");
        // Neither a value nor a change callback is set here; Settings gets the slider through
        // soundSlider and has to connect it.
        var slider = sliderObject.AddComponent<UiSlider>();
        slider.SetRect(300f, 258f, 440f, 30f);
        slider.FillColor = Orange;
        settings.soundSlider = slider;

        Label(window, "RemindersLabel", "REMINDERS", new UiBox(40f, 310f, 240f, 40f), new TextStyle(26f, Color: TextMuted, Align: TextAlignment.Left, Bold: true));
        // The button is created without a label because its text changes: the State child is
        // handed to Settings as remindersText.
        var reminders = Button(window, "RemindersToggle", "", new UiBox(300f, 300f, 140f, 60f), CardBlue, "ToggleReminders", settings.ToggleReminders);
        settings.remindersText = Label(reminders.SceneObject, "State", "ON", new UiBox(0f, 0f, 140f, 56f), new TextStyle(24f, Color: TextLight, Bold: true));
        Label(window, "RemindersHint", "Notes on your desktop", new UiBox(460f, 310f, 330f, 40f), new TextStyle(23f, Color: TextMuted, Align: TextAlignment.Left));

        TextSizeRow(window);

        // The rating dialog first, as from the menu: a good rating goes on to the store page from there.
        Button(window, "RateOnStore", "RATE US", new UiBox(60f, 458f, 220f, 76f), Gold, "OpenRateUs", openRateUs, 28f);
        // One PrivacyOptionsControl serves both the AD PRIVACY button and the consent card built
        // at the end, so it must be created before either. It sits on its own child object of the
        // window.
        var privacy = window.CreateChild("PrivacyControl").AddComponent<PrivacyOptionsControl>();
        Button(window, "PrivacyOptions", "AD PRIVACY", new UiBox(300f, 458f, 220f, 76f), NavyLight, "ShowPrivacyOptionsForm", privacy.ShowPrivacyOptionsForm, 26f);
        // Outside developer mode the button is not created at all, rather than hidden.
        if (window.Context.Options.Dev)
        {
            // Developers only: the mediation SDK's debugger, from a small control in the window's corner.
            var debug = Button(window, "MediationDebuggerButton", "ADS DEBUG", new UiBox(620f, 24f, 170f, 48f), NavyLight, "OpenMediationDebugger", static () => { }, 20f);
            // The button's own callback is empty; the debugger's behaviour comes from this
            // component on the same object.
            debug.AddComponent<ShowMediationDebugger>();
        }
        Button(window, "SettingsBack", "DONE", new UiBox(540f, 458f, 220f, 76f), Green, "CloseSettings", menu.CloseSettings, 30f).SceneObject.AddComponent<EscapeButton>();
        // The advertising question's card over the whole settings window, drawn after it.
        StartupConsentPanel.BuildForSettings(overlay, privacy);
        overlay.SetActive(false);
        return overlay;
    }

    // TEXT SIZE: 100, 125 and 150 %, its own component beside the panel's.
    private static void TextSizeRow(SceneObject window)
    {
        // The component lives on an empty child object, but the label and tiles are children of
        // the window, so their coordinates are the window's. Its three frames are stored in the
        // same way as those of Settings.
        var row = window.CreateChild("TextSizeRow").AddComponent<TextSizeSetting>();
        Label(window, "TextSizeLabel", "TEXT SIZE", new UiBox(40f, 382f, 240f, 40f), new TextStyle(26f, Color: TextMuted, Align: TextAlignment.Left, Bold: true));
        row.normalHover = Choice(window, "TextNormal", "100 %", 300f, 372f, "SetNormalText", row.SetNormalText);
        row.largeHover = Choice(window, "TextLarge", "125 %", 450f, 372f, "SetLargeText", row.SetLargeText);
        row.largestHover = Choice(window, "TextLargest", "150 %", 600f, 372f, "SetLargestText", row.SetLargestText);
    }

    // A choice tile with its highlight frame (returned) drawn behind the label.
    private static SceneObject Choice(SceneObject parent, string name, string label, float x, float y, string action, Action callback)
    {
        // The tile itself has no text, because a label made by the button would lie under the
        // highlight added next.
        var button = Button(parent, name + "Choice", "", new UiBox(x, y, 140f, 64f), CardBlue, action, callback);
        // The frame is 4 units larger than the tile on each side: 140 + 8 = 148 wide and 64 + 8 =
        // 72 high.
        var hover = Panel(button.SceneObject, name + "Hover", new UiBox(-4f, -4f, 148f, 72f), Orange, 18f).SceneObject;
        // Covers the middle of the orange panel in the tile's own colour, leaving a 4-unit border.
        // Its offset of 4 cancels the frame's -4, so it lands exactly on the tile.
        Panel(hover, "Inner", new UiBox(4f, 4f, 140f, 64f), CardBlue, Radius);
        // Added after the frame so that the text stays readable when the highlight is on.
        Label(button.SceneObject, "Text", label, new UiBox(0f, 0f, 140f, 60f), new TextStyle(24f, Color: TextLight, Bold: true));
        // Starts unlit; the component that receives the frame decides which choice is marked.
        hover.SetActive(false);
        return hover;
    }

    public static SceneObject BuildRateUs(SceneObject canvas)
    {
        var overlay = Overlay(canvas, "RateUsPanel");
        var rate = overlay.AddComponent<RateUsPannelHandler>();
        // The overlay has no click action to reuse, so the handler is set explicitly. Esc, the
        // cross and NOT NOW all end in NotNowButtonClicked.
        overlay.AddComponent<EscapeButton>().OnEscape = rate.NotNowButtonClicked;
        var window = Window(overlay, "RateUsWindow", "ENJOYING THE RIDE?", 700f, 420f);
        Label(window, "Ask", "Click the stars to rate Offroad Cargo.", new UiBox(0f, 90f, 700f, 40f), new TextStyle(28f, Color: TextMuted));
        // Closing needs no rating: the cross is there from the start (Esc too).
        IconButton(window, "RateUsClose", "close", new Vector2(638f, 13f), 48f, NavyLight, "CloseRateUs", rate.NotNowButtonClicked);
        // Holds the filled star pictures, index 0 to 4, for the handler to switch. The handler is
        // told star numbers 1 to 5, so star n is at index n - 1.
        rate.stars = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            // A fresh copy for each pass. The callbacks run long after the loop, and capturing i
            // itself would give all five stars its final value of 5.
            int n = i + 1;
            // The clear button is the click area behind the pictures. Positions run from x = 90 to
            // 530 in steps of 110, so the fifth star ends at 620.
            var slot = Button(window, "Star" + n, "", new UiBox(90f + i * 110f, 150f, 90f, 90f), Color.Clear, "StarClicked" + n, () => rate.StarClicked(n));
            Icon(slot.SceneObject, "Empty", "starEmpty", new Vector2(0f, 0f), 90f, TextMuted);
            var filled = Icon(slot.SceneObject, "Filled", "star", new Vector2(0f, 0f), 90f).SceneObject;
            rate.stars[i] = filled;
        }
        // Until a star is picked, the place of the two buttons says what to do.
        rate.pickHint = Label(window, "PickHint", "Pick one to five stars, then RATE.", new UiBox(0f, 315f, 700f, 40f), new TextStyle(24f, Color: TextMuted)).SceneObject;
        // The handler receives the two buttons as scene objects, along with the hint, because it
        // swaps them by showing and hiding. The pair is centred in the 700-wide window: 80 free on
        // the left, and 380 + 240 = 620 leaves 80 on the right.
        rate.rateUsButton = Button(window, "RateUsConfirm", "RATE", new UiBox(380f, 300f, 240f, 80f), Green, "RateUsButtonClicked", rate.RateUsButtonClicked, 32f).SceneObject;
        rate.notNowButton = Button(window, "RateUsNotNow", "NOT NOW", new UiBox(80f, 300f, 240f, 80f), NavyLight, "NotNowButtonClicked", rate.NotNowButtonClicked, 28f).SceneObject;
        // As large as the window and added last, so once shown it covers the title, stars and
        // buttons.
        var thanks = Panel(window, "ThanksToRateUs", new UiBox(0f, 0f, 700f, 420f), Navy).SceneObject;
        Label(thanks, "Thanks", "THANK YOU!", new UiBox(0f, 140f, 700f, 80f), new TextStyle(56f, Color: Gold, Bold: true));
        Label(thanks, "ThanksMore", "Your rating keeps the trucks rolling.", new UiBox(0f, 230f, 700f, 40f), new TextStyle(28f, Color: TextMuted));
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
        Label(window, "Explain", "Come back every day: miss a day and the calendar starts again.", new UiBox(0f, 86f, 1080f, 36f), new TextStyle(24f, Color: TextMuted));
        // Captions only, one per day. They are not read from DailyRewardCalendar, so a changed
        // reward needs its caption changed here too, and a higher DayCount needs more entries or
        // the loop runs past the end.
        string[] rewards = { "5000", "10000", "NEW RIDE", "20000", "25000", "ALL LEVELS", "RIDE +30000" };
        panel.days = new DailyRewardPanel.DayCard[DailyRewardCalendar.DayCount];
        panel.cardColor = CardBlue;
        // A darker green than the CLAIM button's, handed over with cardColor so the panel can
        // recolour a card by its state.
        panel.collectedColor = Darken(Green, 0.75f);
        for (int i = 0; i < DailyRewardCalendar.DayCount; i++)
        {
            // Cards are 128 wide with a gap of 18. The seventh starts at 36 + 6 * 146 = 912 and
            // ends at 1040, inside the 1080-wide window.
            float x = 36f + i * 146f;
            // Created before the card so that it lies behind it; being 5 units larger on each
            // side, it shows as a gold border.
            var highlight = Panel(window, "Today" + (i + 1), new UiBox(x - 5f, 139f, 138f, 218f), Gold, 20f).SceneObject;
            var card = Panel(window, "Day" + (i + 1), new UiBox(x, 144f, 128f, 208f), CardBlue);
            Label(card.SceneObject, "DayName", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), new UiBox(0f, 10f, 128f, 34f), new TextStyle(24f, Color: TextLight, Bold: true));
            // The last day is kept out even if it pays coins, because its caption promises a ride
            // as well. It then gets the round badge instead of the coin.
            bool coinsDay = DailyRewardCalendar.CoinAmounts[i] > 0 && i != 6;
            if (coinsDay) Icon(card.SceneObject, "Icon", "coin", new Vector2(29f, 50f), 70f);
            else
            {
                Panel(card.SceneObject, "Icon", new UiBox(34f, 55f, 60f, 60f), Sky, 30f);
                // The sixth day unlocks levels, and its badge shows their number. The text is
                // fixed, so it must follow MainMenuLevels.LevelCount if that changes.
                if (i == 5) Label(card.SceneObject, "IconMark", "30", new UiBox(34f, 55f, 60f, 60f), new TextStyle(30f, Color: Navy, Bold: true));
                else Icon(card.SceneObject, "IconMark", "next", new Vector2(46f, 67f), 36f, Navy);
            }
            Label(card.SceneObject, "Reward", rewards[i], new UiBox(4f, 124f, 120f, 64f), new TextStyle(23f, Color: Gold, Bold: true));
            // Covers the whole card and comes after the icon and caption, so a claimed day looks
            // dimmed with a tick on top.
            var claimed = Panel(card.SceneObject, "Claimed", new UiBox(0f, 0f, 128f, 208f), Shade, Radius).SceneObject;
            Icon(claimed, "Tick", "check", new Vector2(29f, 64f), 70f, Green);
            claimed.SetActive(false);
            highlight.SetActive(false);
            // Collects the parts of a day that change, so the panel can update a card by its index
            // alone.
            panel.days[i] = new DailyRewardPanel.DayCard { highlight = highlight, claimedMark = claimed, background = card };
        }
        panel.statusText = Label(window, "DailyStatus", "", new UiBox(0f, 368f, 1080f, 40f), new TextStyle(28f, Color: TextLight, Bold: true));
        // Stored as the button itself, whereas the rating prompt keeps only the scene objects of
        // its buttons.
        panel.claimButton = Button(window, "ClaimDaily", "CLAIM", new UiBox(560f, 420f, 260f, 80f), Green, "ClaimDailyReward", panel.ClaimDailyReward, 34f);
        Button(window, "CloseDaily", "CLOSE", new UiBox(260f, 420f, 260f, 80f), NavyLight, "CloseDailyReward", panel.CloseDailyReward, 30f).SceneObject.AddComponent<EscapeButton>();
        overlay.SetActive(false);
        return overlay;
    }
}
