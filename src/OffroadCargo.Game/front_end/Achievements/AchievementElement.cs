using OffroadCargo.Engine.Packages.Achievements;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// One row of the achievements screen: display slots the list fills, and a claim control shown
/// exactly while the achievement is reached and not yet claimed. A row without a claim control only shows.
/// </summary>
public sealed class AchievementElement : Component, IAchievementRow
{
    public int achievementID;
    public string animatorTriggerFadeAnimationName = "Fade";
    public bool playAnimationInStart;
    public Animator? animator;
    public UiText? header;
    public UiText? state;
    public UiText? rewardText;
    public UiImage? icon;
    public UiSlider? progressBar;
    public UiButton? claimButton;

    private bool started;

    public int GetAchievementID() => achievementID;

    public int SetAchievementID(int id) => achievementID = id;

    public bool SetAnimationState(bool on) => playAnimationInStart = on;

    public bool isUnlocked
    {
        get => Context.Settings.GetInt(AchievementsList.Key(AchievementsList.UnlockedPrefix, achievementID)) == 1;
        set => Context.Settings.SetInt(AchievementsList.Key(AchievementsList.UnlockedPrefix, achievementID), value ? 1 : 0);
    }

    public bool isClaimed
    {
        get => Context.Settings.GetInt(AchievementsList.Key(AchievementsList.ClaimedPrefix, achievementID)) == 1;
        set => Context.Settings.SetInt(AchievementsList.Key(AchievementsList.ClaimedPrefix, achievementID), value ? 1 : 0);
    }

    UiText? IAchievementRow.HeaderSlot => header;
    UiText? IAchievementRow.StateSlot => state;
    UiText? IAchievementRow.RewardSlot => rewardText;
    UiImage? IAchievementRow.IconSlot => icon;
    UiSlider? IAchievementRow.ProgressSlot => progressBar;

    /// <summary>The first time the row is shown: the optional fade, and the claim control bound to the claim.</summary>
    protected override void OnActivated()
    {
        if (!started)
        {
            started = true;
            if (playAnimationInStart) Fade();
            claimButton?.OnClick(nameof(OnAchivementClaimed) + achievementID, OnAchivementClaimed);
        }
        ShowClaimButton();
    }

    void IAchievementRow.StateChanged() => ShowClaimButton();

    private void ShowClaimButton() => claimButton?.SceneObject.SetActive(isUnlocked && !isClaimed);

    /// <summary>Fires the fade trigger on the row's animator, unless the trigger name is empty.</summary>
    public void Fade()
    {
        if (string.IsNullOrEmpty(animatorTriggerFadeAnimationName)) return;
        animator = SceneObject.GetComponent<Animator>();
        animator?.SetTrigger(animatorTriggerFadeAnimationName);
    }

    /// <summary>The claim control: the wallet hears of the first claim only, then the claim is stored and the control hidden.</summary>
    public void OnAchivementClaimed()
    {
        if (!isClaimed) Data_Container.OnAchievementCallBack(achievementID);
        isClaimed = true;
        claimButton?.SceneObject.SetActive(false);
        Context.Scenes.FindFirstActive<AchievementsList>()?.Refresh();
        MenuSounds.Click();
    }
}
