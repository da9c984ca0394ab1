/*
 * Checks the consent gate at three levels: the consent controller alone in a TestGame, the Startup
 * scene in a MissionHost, and the ad networks in a NetworkGame. Tests prepare an earlier run by
 * writing the consent file or a setting before the game starts, and read the same places
 * afterwards. The file holds the consent service's status, while the settings hold the answer to
 * the game's own panel and the policy. Where a test makes its own temporary directory, it declares
 * it before the game, so the game is disposed first and the directory after it.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Platform.Consent;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>The consent gate: the first scene's question, the consent service's statuses and form, and the networks waiting for consent.</summary>
[Collection(WallClockCollection.Name)]
public sealed class ConsentTests
{
    /// <summary>
    /// Builds a new settings object at each use, with the debug geography set to EEA so that
    /// consent is required.
    /// </summary>
    private static AdNetworkSettings InConsentRegion => new()
    {
        ApplovinSdkKey = NetworkGame.Settings.ApplovinSdkKey,
        TestDeviceIds = NetworkGame.Settings.TestDeviceIds,
        ConsentDebugGeography = ConsentDebugGeography.EEA,
    };

    /// <summary>
    /// Handed to TestGame as its context action, to store the policy as accepted; cases without the
    /// policy pass null.
    /// </summary>
    private static void PolicyAccepted(Engine.EngineContext context) => context.Settings.SetInt(Game.GameState.StoredKeys.PrivacyPolicy, 1);

    /// <summary>
    /// Consent is not gathered here, so the result rests on the stored file and the policy setting
    /// alone. The last two rows repeat allowed statuses without the policy, and both are refused.
    /// </summary>
    [Theory]
    [InlineData(ConsentStatus.Unknown, true, false)]
    [InlineData(ConsentStatus.NotRequired, true, true)]
    [InlineData(ConsentStatus.Required, true, false)]
    [InlineData(ConsentStatus.Obtained, true, true)]
    [InlineData(ConsentStatus.NotRequired, false, false)]
    [InlineData(ConsentStatus.Obtained, false, false)]
    public void Ads_may_be_requested_only_when_consent_is_obtained_or_not_required_and_the_policy_accepted(ConsentStatus stored, bool policy, bool allowed)
    {
        using var data = new TempDirectory();
        File.WriteAllText(Path.Combine(data.Path, ConsentInformation.FileName), "{\"Status\":" + (int)stored + ",\"Personalized\":true}");
        using var game = new TestGame(scene => scene.CreateObject("Consent").AddComponent<GoogleMobileAdsConsentController>(), data.Path,
            policy ? PolicyAccepted : null);
        Assert.Equal(allowed, GoogleMobileAdsConsentController.Instance!.CanRequestAds);
        Assert.Equal(stored.ToString(), GoogleMobileAdsConsentController.Instance.ConsentStatusName);
    }

    /// <summary>
    /// The two inputs break at different points: the first cannot be parsed, while the second is
    /// valid JSON whose status, 9, is not accepted.
    /// </summary>
    [Theory]
    [InlineData("not json", false)]
    [InlineData("{\"Status\":9,\"Personalized\":true}", false)]
    public void A_broken_stored_consent_is_reported_and_asked_again(string stored, bool allowed)
    {
        using var data = new TempDirectory();
        File.WriteAllText(Path.Combine(data.Path, ConsentInformation.FileName), stored);
        using var game = new TestGame(scene => scene.CreateObject("Consent").AddComponent<GoogleMobileAdsConsentController>(), data.Path);
        Assert.Equal(allowed, GoogleMobileAdsConsentController.Instance!.CanRequestAds);
        Assert.Contains(game.LogLines, l => l.Contains("consent will be asked again", StringComparison.Ordinal));
        // The broken file is kept aside as it was, not overwritten by the next answer.
        var aside = Assert.Single(Directory.GetFiles(data.Path, ConsentInformation.FileName + ".corrupt-*"));
        Assert.Equal(stored, File.ReadAllText(aside));
    }

    /// <summary>
    /// A directory with the consent file's name makes storing impossible. The status must then live
    /// in memory, so that ads are still allowed in this run, and the failed write must leave
    /// neither a temporary file nor a change in what was there.
    /// </summary>
    [Fact]
    public void A_directory_where_the_consent_is_kept_is_said_once_and_the_answer_holds_for_the_run()
    {
        using var data = new TempDirectory();
        var inTheWay = Directory.CreateDirectory(Path.Combine(data.Path, ConsentInformation.FileName));
        File.WriteAllText(Path.Combine(inTheWay.FullName, "keep.txt"), "mine");
        using var game = new TestGame(scene => scene.CreateObject("Consent").AddComponent<GoogleMobileAdsConsentController>(), data.Path, PolicyAccepted);
        var controller = GoogleMobileAdsConsentController.Instance!;
        // Gathering twice gives a second chance to report the failure, which the single log line
        // below rules out.
        for (int i = 0; i < 2; i++) controller.GatherConsent(_ => { });
        game.Host.StepFrames(3);

        Assert.True(controller.CanRequestAds);
        Assert.Single(game.LogLines, l => l.Contains("cannot be stored", StringComparison.Ordinal));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(inTheWay.FullName, "keep.txt")));
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }

    /// <summary>
    /// Only the third row shows the form: the region requires consent and none is stored. In the
    /// fourth, the stored status 3 (Obtained) makes the form unnecessary. Without a network the
    /// status stays Unknown and the callback gets the error text.
    /// </summary>
    public static TheoryData<ConsentDebugGeography, bool, int, string?, bool, ConsentStatus> Gatherings => new()
    {
        // geography, offline, stored status, error, form shown, status after
        { ConsentDebugGeography.Disabled, false, 0, null, false, ConsentStatus.NotRequired },
        { ConsentDebugGeography.Disabled, true, 0, "Consent information could not be refreshed: no network.", false, ConsentStatus.Unknown },
        { ConsentDebugGeography.EEA, false, 0, null, true, ConsentStatus.Obtained },
        { ConsentDebugGeography.EEA, false, 3, null, false, ConsentStatus.Obtained },
    };

    [Theory]
    [MemberData(nameof(Gatherings))]
    public void Gathering_consent_shows_the_form_only_where_it_is_required(ConsentDebugGeography geography, bool offline, int stored, string? error, bool form, ConsentStatus after)
    {
        using var data = new TempDirectory();
        // Status 0 stands for a fresh install, so no file is written at all.
        if (stored != 0) File.WriteAllText(Path.Combine(data.Path, ConsentInformation.FileName), "{\"Status\":" + stored + ",\"Personalized\":true}");
        using var game = new TestGame(scene => scene.CreateObject("Consent").AddComponent(new GoogleMobileAdsConsentController { debugGeography = geography }),
            data.Path, context =>
            {
                AdmobAdsController.TestDeviceIds = new List<string> { ConsentInformation.SimulatorKeyword };
                context.Network.Offline = offline;
            });
        var controller = GoogleMobileAdsConsentController.Instance!;
        bool completed = false;
        // Starts as a text that no case expects, so a callback that passes null can be told from
        // one that never ran.
        string? reported = "none";
        controller.GatherConsent(e =>
        {
            completed = true;
            reported = e;
        });
        game.Host.StepFrames(3);
        Assert.Equal(form, game.Context.Scenes.FindObject(ConsentFormView.ObjectName) != null);
        if (form)
        {
            // While the form is open the callback must be held back; it runs only after the button
            // is pressed.
            Assert.False(completed);
            game.Host.Click("ConsentFormConsent");
            game.Host.StepFrames(2);
        }
        Assert.True(completed);
        Assert.Equal(error, reported);
        Assert.Equal(after.ToString(), controller.ConsentStatusName);
    }

    /// <summary>
    /// Either answer opens the gate. One setting records that the question was answered and is 1 in
    /// both cases; the other keeps the answer itself, 1 for yes and 0 for no.
    /// </summary>
    [Theory]
    [InlineData("SetConsentToYes", 1)]
    [InlineData("SetConsentToNo", 0)]
    public void A_fresh_install_holds_the_game_behind_the_consent_panel_until_either_answer_then_loads_the_menu(string answer, int value)
    {
        using var data = new TempDirectory();
        using var game = new MissionHost(dataDirectory: data.Path, startScene: "Startup");
        Assert.True(game.Find("consentPanelToEnable").ActiveInHierarchy);
        // Thirty frames without an answer show that the menu does not load by itself behind the
        // panel.
        game.Host.StepFrames(30);
        Assert.False(game.Context.Scenes.IsLoaded("MainMenu"));
        game.Host.Click(answer);
        Assert.Equal(1, game.Context.Settings.GetInt(SetUserAccessValueForAdNetworkds.IsConsentSettedKey));
        Assert.Equal(value, game.Context.Settings.GetInt(SetUserAccessValueForAdNetworkds.ConsentValueKey));
        game.Host.StepFrame();
        Assert.False(game.Find("consentPanelToEnable").ActiveInHierarchy);
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.IsLoaded("MainMenu"), 60 * 8));
    }

    /// <summary>
    /// Sends real pointer input instead of the host's click by name. Press and release are both
    /// queued before the frame is stepped, so the button has to notice a tap that is already over.
    /// </summary>
    [Theory]
    [InlineData("ConsentNoButton", 0)]
    [InlineData("ConsentYesButton", 1)]
    public void A_press_and_release_within_one_frame_answers_the_question(string button, int value)
    {
        using var data = new TempDirectory();
        using var game = new MissionHost(dataDirectory: data.Path, startScene: "Startup");
        game.Host.StepFrame();
        var centre = game.Find(button).GetComponent<Engine.Ui.UiButton>()!.Rect.Center;
        // The button's centre is in canvas units and the pointer works in window units, hence the
        // mapping.
        game.Host.Input.TapPointer(game.Context.Ui.Mapping.CanvasToWindow(centre));
        game.Host.StepFrame();
        Assert.Equal(1, game.Context.Settings.GetInt(SetUserAccessValueForAdNetworkds.IsConsentSettedKey));
        Assert.Equal(value, game.Context.Settings.GetInt(SetUserAccessValueForAdNetworkds.ConsentValueKey));
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.IsLoaded("MainMenu"), 60 * 8));
    }

    /// <summary>
    /// The stored setting stands for an answer given in an earlier run. The panel must be inactive
    /// before any frame is stepped, so it cannot flash up, and the loader must have its operation
    /// within two frames.
    /// </summary>
    [Fact]
    public void A_later_run_never_shows_the_panel_and_the_loader_begins_in_the_next_pass()
    {
        using var data = new TempDirectory();
        using var game = new MissionHost(dataDirectory: data.Path, startScene: "Startup",
            settings: s => s.Int(SetUserAccessValueForAdNetworkds.IsConsentSettedKey, 1));
        Assert.False(game.Find("consentPanelToEnable").ActiveInHierarchy);
        var loader = game.Find("LoadingPanel").GetComponent<OffroadCargo.Game.FrontEnd.SceneLoader>()!;
        game.Host.StepFrames(2);
        Assert.NotNull(loader.Operation);
        Assert.True(game.Host.RunUntil(() => game.Context.Scenes.IsLoaded("MainMenu"), 60 * 8));
    }

    /// <summary>
    /// Half a second is given for the networks to start, and they must not: the form is up, time
    /// stands still and neither network is initialised.
    /// </summary>
    [Fact]
    public void In_a_consent_region_the_networks_wait_for_the_form_and_start_once_it_is_answered()
    {
        using var server = new AdServerForTests();
        using var game = new NetworkGame(server.BaseUrl, settings: InConsentRegion);
        game.WaitFor(() => false, 0.5f);
        Assert.NotNull(game.Context.Scenes.FindObject(ConsentFormView.ObjectName));
        Assert.Equal(0f, game.Context.Time.TimeScale);
        Assert.Null(AdmobAdsController.isAdmobInitialized);
        Assert.False(game.Applovin.IsInitialized());

        // Refusing counts as an answer too: the networks start, time runs again and the consent
        // file is written.
        game.Host.Click("ConsentFormDoNotConsent");
        game.UntilNetworksReady();
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, ConsentInformation.FileName)));
    }

    /// <summary>
    /// The stored status 3 keeps the form from opening at start-up, so a form found later can only
    /// come from the privacy control. Outside a consent region no form opens and the toast appears
    /// at once.
    /// </summary>
    [Theory]
    [InlineData(ConsentDebugGeography.EEA, true, PrivacyOptionsControl.SavedText)]
    [InlineData(ConsentDebugGeography.Disabled, false, PrivacyOptionsControl.NotNeededText)]
    public void The_privacy_control_shows_the_form_again_in_a_consent_region_and_says_so_elsewhere(ConsentDebugGeography geography, bool form, string toast)
    {
        using var data = new TempDirectory();
        File.WriteAllText(Path.Combine(data.Path, ConsentInformation.FileName), "{\"Status\":3,\"Personalized\":true}");
        using var server = new AdServerForTests();
        var settings = new AdNetworkSettings { TestDeviceIds = NetworkGame.Settings.TestDeviceIds, ConsentDebugGeography = geography };
        using var game = new NetworkGame(server.BaseUrl, settings: settings, dataDirectory: data.Path,
            more: scene => scene.CreateObject("Privacy").AddComponent<PrivacyOptionsControl>());
        // These settings carry no AppLovin key, so the test waits for AdMob alone.
        game.WaitFor(() => AdmobAdsController.isAdmobInitialized == true);
        game.Context.Scenes.FindObject("Privacy")!.GetComponent<PrivacyOptionsControl>()!.ShowPrivacyOptionsForm();
        game.Host.StepFrames(2);
        Assert.Equal(form, game.Context.Scenes.FindObject(ConsentFormView.ObjectName) != null);
        if (form) game.Host.Click("ConsentFormDoNotConsent");
        game.Host.StepFrames(2);
        Assert.Equal(toast, GameServices.Of(game.Context).Get<OffroadCargo.Game.Common.Toast>().LastText);
        // Refusing in the form changes the answer but not the right to request ads, since the
        // question has still been answered.
        Assert.True(GoogleMobileAdsConsentController.Instance!.CanRequestAds);
    }
}
