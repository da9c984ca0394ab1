using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The settings panel: graphics quality (low, medium, high, with step controls), the driving control
/// scheme (buttons, tilt, steering wheel) and the master volume. Every choice is stored and applied at once.
/// </summary>
public sealed class Settings : Component
{
    public const int ButtonsControl = 0;
    public const int TiltControl = 1;
    public const int SteeringControl = 2;

    public SceneObject? settingsPanel;
    public SceneObject? lowQualityHover;
    public SceneObject? mediumQualityHover;
    public SceneObject? highQualityHover;
    public SceneObject? buttonsHover;
    public SceneObject? tiltHover;
    public SceneObject? steeringHover;
    public UiSlider? soundSlider;

    /// <summary>The reminders switch's label: "ON" or "OFF".</summary>
    public UiText? remindersText;

    /// <summary>The current quality step, 1 to 3; 0 before any choice.</summary>
    public int qualityLevel;

    /// <summary>False until the panel has restored its highlights, so restoring them is silent.</summary>
    public bool canPlaySounds;

    private bool restored;

    protected override void OnActivated()
    {
        if (restored) return;
        restored = true;
        var stored = Context.Settings;
        qualityLevel = stored.GetInt(StoredKeys.QualityLevel, 0);
        if (qualityLevel is >= QualitySteps.Low and <= QualitySteps.High) ApplyQuality(qualityLevel);
        else ShowCurrentQuality();
        soundSlider?.SetValueWithoutNotify(stored.GetFloat(StoredKeys.Sound, 1f));
        if (soundSlider != null) soundSlider.ValueChanged += OnSliderMoved;
        switch (stored.GetInt(StoredKeys.Controls, 0))
        {
            case TiltControl: SetTiltControl(); break;
            case ButtonsControl: SetButtonsControl(); break;
            default: SetSteeringnsControl(); break;
        }
        ShowReminders();
        canPlaySounds = true;
    }

    /// <summary>
    /// Turns the come-back reminders off (every pending one is taken back from the desktop) or on
    /// again (the three are scheduled from now). Stored at once.
    /// </summary>
    public void ToggleReminders()
    {
        bool on = !Notifications.DailyRetentionCaller.RemindersEnabled(Context.Settings);
        Context.Settings.SetInt(StoredKeys.Reminders, on ? 1 : 0);
        if (on) Notifications.DailyRetentionCaller.Instance?.ScheduleReminders();
        else Notifications.NotificationManager.Instance?.manager?.CancelAllNotifications();
        ShowReminders();
        Click();
    }

    private void ShowReminders()
    {
        if (remindersText != null) remindersText.Text = Notifications.DailyRetentionCaller.RemindersEnabled(Context.Settings) ? "ON" : "OFF";
    }

    protected override void OnDestroyed()
    {
        if (soundSlider != null) soundSlider.ValueChanged -= OnSliderMoved;
    }

    private void OnSliderMoved(float _) => SetSound();

    public void SetLowQuality() => ChooseQuality(QualitySteps.Low);

    public void SetMediumQuality() => ChooseQuality(QualitySteps.Medium);

    public void SetHighQuality() => ChooseQuality(QualitySteps.High);

    /// <summary>One step lower, but not below low; the step is applied again even when it does not change.</summary>
    public void DecreaseQuality() => ApplyQuality(Math.Max(QualitySteps.Low, qualityLevel - 1));

    /// <summary>One step higher, but not above high.</summary>
    public void IncreaseQuality() => ApplyQuality(Math.Min(QualitySteps.High, qualityLevel + 1));

    // Values other than 1 to 3 (no choice made yet) change nothing.
    private void ApplyQuality(int step)
    {
        if (step is >= QualitySteps.Low and <= QualitySteps.High) ChooseQuality(step);
    }

    // No choice stored yet: the panel still shows the quality the game runs at (the device setup's
    // pick), without storing it, and the step controls go on from there.
    private void ShowCurrentQuality()
    {
        qualityLevel = QualitySteps.StepFor(Context.Graphics.QualityLevel);
        Highlight(qualityLevel);
    }

    private void Highlight(int step)
    {
        lowQualityHover?.SetActive(step == QualitySteps.Low);
        mediumQualityHover?.SetActive(step == QualitySteps.Medium);
        highQualityHover?.SetActive(step == QualitySteps.High);
    }

    private void ChooseQuality(int step)
    {
        qualityLevel = step;
        Highlight(step);
        Context.Settings.SetInt(StoredKeys.QualityLevel, step);
        Context.Graphics.QualityLevel = QualitySteps.PlatformLevelFor(step)!.Value;
        Click();
    }

    public void SetButtonsControl() => ChooseControls(ButtonsControl);

    public void SetTiltControl() => ChooseControls(TiltControl);

    public void SetSteeringnsControl() => ChooseControls(SteeringControl);

    private void ChooseControls(int scheme)
    {
        buttonsHover?.SetActive(scheme == ButtonsControl);
        tiltHover?.SetActive(scheme == TiltControl);
        steeringHover?.SetActive(scheme == SteeringControl);
        Context.VirtualControls.ControlMode = scheme;
        Context.Settings.SetInt(StoredKeys.Controls, scheme);
        Click();
    }

    /// <summary>Stores the slider's volume and applies it; no click, the slider is dragged.</summary>
    public void SetSound()
    {
        if (soundSlider == null) return;
        Context.Settings.SetFloat(StoredKeys.Sound, soundSlider.Value);
        Context.Audio.MasterVolume = soundSlider.Value;
    }

    public void Back() => settingsPanel?.SetActive(false);

    private void Click()
    {
        if (canPlaySounds) MenuSounds.Click();
    }
}
