using System.Collections;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// Drives the menu scene: the first-run introduction, the privacy-policy prompt, the main panel and
/// its overlays, the mode choice, and the switch from the menu camera to the garage camera. Applies
/// the stored sound and quality settings when the scene opens.
/// </summary>
public sealed class MainMenu : Component
{
    public const int TargetFrameRate = 60;

    /// <summary>The introduction's opening wait, before the valley and its first camera are shown.</summary>
    public const float IntroOpeningSeconds = 2f;

    private static readonly WaitSeconds TwoSeconds = Wait.Seconds(IntroOpeningSeconds);
    private static readonly WaitSeconds TwelveSeconds = Wait.Seconds(12f);
    private static readonly WaitSeconds FifteenSeconds = Wait.Seconds(15f);

    /// <summary>The menu of the current scene; set when the component is created.</summary>
    /// <summary>The live MainMenu of the run the calling code works for, or null.</summary>
    public static MainMenu? instance => GameServices.Here?.Find<MainMenu>();

    public SceneObject? policyPanel;

    /// <summary>The question DECLINE asks first: "The game needs this to run. Quit?"</summary>
    public SceneObject? policyDeclineConfirm;
    public SceneObject? mainPanel;
    public SceneObject? vehicleSelectionPanel;
    public SceneObject? storePanel;
    public SceneObject? dailyRewardPanel;
    public SceneObject? settingsPanel;
    public SceneObject? achievementsPanel;
    public SceneObject? quitPanel;
    public SceneObject? FirstPanel;
    public SceneObject? modeSelectionPanel;
    public Animator? Panelanimation;
    public SceneObject? Timelineanimation;
    public SceneObject? Helicoptor;
    public SceneObject? MainmenuEnviroment;
    public SceneObject? MainMemuCamera;
    public UiImage? loadingBar_I;

    /// <summary>The loading panel of the menu's scene changes (level selection writes its scene into the same one).</summary>
    public SceneObject? loadingPanel;

    /// <summary>The Skip control shown while the introduction plays.</summary>
    public SceneObject? skipIntroButton;

    private bool activatedBefore;
    private SequenceHandle introduction;

    /// <summary>True while the first-run introduction plays.</summary>
    public bool IntroductionPlaying { get; private set; }

    protected override void OnCreated()
    {
        GameServices.Of(Context).Register(this);
        Context.Graphics.TargetFrameRate = TargetFrameRate;
        int tutorialPlayed = DatabaseManager.instance?.GetTutorials() ?? Context.Settings.GetInt(StoredKeys.TutorialPlayed);
        if (tutorialPlayed != 0)
        {
            FirstPanel?.SetActive(false);
            mainPanel?.SetActive(true);
            MainmenuEnviroment?.SetActive(true);
            Helicoptor?.SetActive(false);
            MainMemuCamera?.SetActive(true);
        }
        else
        {
            FirstPanel?.SetActive(true);
            mainPanel?.SetActive(false);
        }
        skipIntroButton?.SetActive(false);
    }

    protected override void OnActivated()
    {
        if (activatedBefore) return;
        activatedBefore = true;
        Context.Time.TimeScale = 1f;
        var settings = Context.Settings;
        policyPanel?.SetActive(!settings.HasKey(StoredKeys.PrivacyPolicy));
        if (!settings.HasKey(StoredKeys.Sound)) settings.SetFloat(StoredKeys.Sound, 1f);
        if (!settings.HasKey(StoredKeys.Controls)) settings.SetInt(StoredKeys.Controls, 0);
        if (!settings.HasKey(StoredKeys.QualityLevel)) settings.SetInt(StoredKeys.QualityLevel, 0);
        Context.Audio.MasterVolume = settings.GetFloat(StoredKeys.Sound, 1f);
        QualitySteps.ApplyStored(settings, Context.Graphics);
        if (mainPanel is { ActiveSelf: true }) MenuSounds.StartMusic();
        if (settings.TakeLoadNotice() is { } notice) Toast.Show(Context, notice);
    }

    protected override void OnDestroyed()
    {
        GameServices.Of(Context).Release(this);
    }

    /// <summary>Begins the first-run introduction (the first panel's start control).</summary>
    public void StartPanel()
    {
        if (IntroductionPlaying) return;
        MenuSounds.Click();
        introduction = StartSequence(Introduction());
    }

    private IEnumerator Introduction()
    {
        IntroductionPlaying = true;
        skipIntroButton?.SetActive(true);
        if (Panelanimation != null) Panelanimation.Enabled = true;
        yield return TwoSeconds;
        MainmenuEnviroment?.SetActive(true);
        Helicoptor?.SetActive(true);
        yield return TwoSeconds;
        Timelineanimation?.SetActive(true);
        yield return TwelveSeconds;
        Helicoptor?.SetActive(false);
        MenuSounds.StartMusic();
        yield return FifteenSeconds;
        EndIntroduction();
    }

    /// <summary>Ends the introduction at once: the Skip control shown while it plays.</summary>
    public void SkipIntroduction()
    {
        if (!IntroductionPlaying) return;
        MenuSounds.Click();
        introduction.Stop();
        FirstPanel?.SetActive(false);
        MainmenuEnviroment?.SetActive(true);
        Helicoptor?.SetActive(false);
        MenuSounds.StartMusic();
        EndIntroduction();
    }

    private void EndIntroduction()
    {
        Timelineanimation?.SetActive(false);
        MainMemuCamera?.SetActive(true);
        mainPanel?.SetActive(true);
        skipIntroButton?.SetActive(false);
        IntroductionPlaying = false;
    }

    /// <summary>Opens the garage from the main panel.</summary>
    public void Play()
    {
        OpenGarage();
        MenuSounds.Click();
    }

    private void OpenGarage()
    {
        vehicleSelectionPanel?.SetActive(true);
        MainMemuCamera?.SetActive(false);
        VehicleSelection.instance?.VehicalCamera?.SetActive(true);
        mainPanel?.SetActive(false);
    }

    /// <summary>Shows the three modes.</summary>
    public void OpenModeSelection()
    {
        mainPanel?.SetActive(false);
        modeSelectionPanel?.SetActive(true);
        MenuSounds.Click();
    }

    /// <summary>Stores mode <paramref name="i"/> and opens the garage for it.</summary>
    public void SelectMode(int i)
    {
        if (DatabaseManager.instance is { } store) store.SetCurrentMode(i);
        else Context.Settings.SetInt(StoredKeys.Mode, i);
        modeSelectionPanel?.SetActive(false);
        OpenGarage();
        MenuSounds.Click();
    }

    /// <summary>The modes panel's walk: the on-foot scene, a stroll round the depot among the garage's vehicles.</summary>
    public void WalkOnFoot()
    {
        var loader = loadingPanel?.GetComponent<SceneLoader>();
        if (loader == null)
        {
            Toast.Show(Context, "The depot walk is not ready yet.");
            MenuSounds.Click();
            return;
        }
        loader.sceneName_s = OnFootSceneName;
        loadingPanel!.SetActive(true);
        modeSelectionPanel?.SetActive(false);
        MenuSounds.Click();
    }

    public const string OnFootSceneName = "OnFoot";

    public void BackFromModeSelection()
    {
        modeSelectionPanel?.SetActive(false);
        mainPanel?.SetActive(true);
        MenuSounds.Click();
    }

    public void OpenDailyReward() => ShowAndClick(dailyRewardPanel, true);

    public void OpenStore() => ShowAndClick(storePanel, true);

    public void OpenSettings() => ShowAndClick(settingsPanel, true);

    public void CloseSettings() => ShowAndClick(settingsPanel, false);

    /// <summary>Opens the achievements screen from the main panel.</summary>
    public void OpenAchievements() => ShowAndClick(achievementsPanel, true);

    public void CloseAchievements() => ShowAndClick(achievementsPanel, false);

    public void OpenPrivacyPolicy()
    {
        policyDeclineConfirm?.SetActive(false);
        ShowAndClick(policyPanel, true);
    }

    /// <summary>Opens the game's store page so the player can rate it.</summary>
    public void RateUs()
    {
        PlayerLinks.Open(Context, StoreLinks.RateUsUrl(Context));
        MenuSounds.Click();
    }

    public void MoreGame()
    {
        PlayerLinks.Open(Context, StoreLinks.MoreGamesUrl(Context));
        MenuSounds.Click();
    }

    public void AcceptPolicy()
    {
        policyPanel?.SetActive(false);
        Context.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
    }

    /// <summary>The policy's DECLINE: first says what declining means, and asks.</summary>
    public void DeclinePolicy() => ShowAndClick(policyDeclineConfirm, true);

    /// <summary>Declining for good ends the game; nothing is stored, so the prompt returns next time.</summary>
    public void DeclinePolicyQuit()
    {
        MenuSounds.Click();
        Context.App.Quit();
    }

    /// <summary>Back to the policy from the decline question.</summary>
    public void DeclinePolicyBack() => ShowAndClick(policyDeclineConfirm, false);

    public void Quit() => quitPanel?.SetActive(true);

    public void QuitYes() => Context.App.Quit();

    public void QuitNo() => quitPanel?.SetActive(false);

    private static void ShowAndClick(SceneObject? panel, bool show)
    {
        panel?.SetActive(show);
        MenuSounds.Click();
    }
}
