using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Packages.Achievements;

/// <summary>The display slots of one row, filled by <see cref="AchievementsList"/>; the row's own component implements it.</summary>
public interface IAchievementRow
{
    int SetAchievementID(int id);

    UiText? HeaderSlot { get; }
    UiText? StateSlot { get; }
    UiText? RewardSlot { get; }
    UiImage? IconSlot { get; }
    UiSlider? ProgressSlot { get; }

    /// <summary>The stored unlock or claim of the row's achievement may have changed.</summary>
    void StateChanged();
}
