using System.Collections;
using OffroadCargo.Game.Analytics;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

public abstract partial class MissionManager
{
    /// <summary>The vehicle reached the parking point (or the developer key M): the mission's own way to its completion.</summary>
    public abstract void TruckParked();

    /// <summary>The highest unlock counter a completed or skipped level of this mission reaches.</summary>
    protected abstract int LastUnlockedCounter { get; }

    /// <summary>True when the completion chimes as it pays, before the completion screen's own sounds.</summary>
    protected virtual bool ChimesOnCompletion => false;

    /// <summary>Pays the reward, unlocks the next level and starts the completion screen. Does nothing once the mission has ended.</summary>
    public void MissionComplete()
    {
        if (isGameOver) return;
        isGameOver = true;
        Coins += levelInfo.levelReward;
        UpdatePlayTime();
        if (ChimesOnCompletion && SoundManager.instance is { } sound) sound.PlayOneShotClip(sound.levelCompleteClip);
        Clock.Stop();
        currentMode = Store.GetCurrentMode();
        int unlocked = UnlockNextLevel(Store, currentMode, currentLevel, LastUnlockedCounter);
        MissionRecords.CheckProgressAchievements(Store, unlocked);
        chaseCamera.Enabled = false;
        StartSequence(CompletionScreen());
        GameAnalyticsController.Instance?.LevelCompleteEvent(currentLevel);
    }

    /// <summary>
    /// Completing the highest level reached (<paramref name="level"/> at or above the counter) raises the
    /// mode's counter by one, never past <paramref name="lastCounter"/>. Returns the counter as it now stands.
    /// </summary>
    public static int UnlockNextLevel(DatabaseManager store, int mode, int level, int lastCounter) =>
        MissionResults.UnlockNextLevel(store, mode, level, lastCounter);

    /// <summary>The completion screen, started by <see cref="MissionComplete"/>; its count-ups are <see cref="CountUpResults"/>.</summary>
    protected abstract IEnumerator CompletionScreen();

    /// <summary>The reward, the unlock, the count-ups and the rewarded offers of this mission.</summary>
    protected readonly MissionResults results = new();

    /// <summary>True while the completion screen counts its reward and balance up.</summary>
    public bool CountingUp => results.CountingUp;

    /// <summary>How a count-up to <paramref name="total"/> runs; a negative total counts nothing.</summary>
    public static (int Steps, int Increment) CountUpSteps(int total) => CompletionCountUps.Steps(total);

    /// <summary>The reward counted up, then the balance, each ending on its exact value; then the earnings recorded.</summary>
    protected IEnumerator CountUpResults()
    {
        levelReward = levelInfo.levelReward;
        yield return results.CountUp(view, levelReward);
        UpdateEarnings(Coins);
    }

    /// <summary>Triple-reward control: route the next rewarded ad to <see cref="Reward3xCoins"/> and ask for one.</summary>
    public virtual void WatchVideoFor3xCoins() => MissionResults.AskForRewardedAd(RewardedAdIds.TripleMissionReward);

    /// <summary>Skip-level control: route the next rewarded ad to <see cref="RewardSkipLevel"/> and ask for one.</summary>
    public virtual void WatchVideoForSkipLevel() => MissionResults.AskForRewardedAd(RewardedAdIds.SkipLevel);

    /// <summary>After a watched rewarded ad with id 1: the reward paid twice more, shown as three times the reward.</summary>
    public void Reward3xCoins() => MissionResults.PayTripleReward(view, levelInfo.levelReward);

    /// <summary>After a watched rewarded ad with id 2: the next level unlocked and loaded, as this mission moves on.</summary>
    public abstract void RewardSkipLevel();
}
