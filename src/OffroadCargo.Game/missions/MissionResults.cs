using System.Collections;
using System.Globalization;
using OffroadCargo.Engine.Input;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// What a mission pays and opens: the level's reward into the wallet, the mode's next level unlocked,
/// the completion screen's two count-ups (reward, then balance; a click or key finishes them), and the
/// rewarded offers (triple reward, skip level) routed through the wallet to the mission. One per
/// mission manager; the manager decides when each happens.
/// </summary>
public sealed class MissionResults
{
    private readonly CompletionCountUps countUps = new();

    /// <summary>True while the completion screen counts its reward and balance up.</summary>
    public bool CountingUp => countUps.Running;

    /// <summary>Every frame while the count-ups run: a click or a key press finishes them.</summary>
    public void CheckSkip(InputState input) => countUps.CheckSkip(input);

    /// <summary>The wallet's balance (0 with no wallet); writing stores it and refreshes the coin displays.</summary>
    public static int Coins
    {
        get => Data_Container.Instance?.Coins ?? 0;
        set
        {
            if (Data_Container.Instance is { } wallet) wallet.Coins = value;
        }
    }

    /// <summary>
    /// Completing the highest level reached (<paramref name="level"/> at or above the counter) raises the
    /// mode's counter by one, never past <paramref name="lastCounter"/>. Returns the counter as it now stands.
    /// </summary>
    public static int UnlockNextLevel(DatabaseManager store, int mode, int level, int lastCounter)
    {
        int unlocked = store.GetModeLevelsUnlocked(mode);
        if (unlocked <= lastCounter - 1 && level >= unlocked)
        {
            unlocked++;
            store.SetModeLevelsUnlocked(mode, unlocked);
        }
        return unlocked;
    }

    /// <summary>The reward counted up, then the balance, each ending on its exact value.</summary>
    public IEnumerator CountUp(MissionView view, int reward)
    {
        countUps.Begin();
        yield return countUps.CountUp(view.levelCompleteRewardText, reward);
        view.levelCompleteRewardText.Text = reward.ToString(CultureInfo.InvariantCulture);
        SoundManager.instance?.StopOneShotClip();
        int balance = Coins;
        yield return countUps.CountUp(view.coinsTextGameComplete, balance);
        view.coinsTextGameComplete.Text = balance.ToString(CultureInfo.InvariantCulture);
        if (countUps.Skipped) SoundManager.instance?.StopOneShotClip();
        countUps.End();
    }

    /// <summary>Routes the next rewarded ad to <paramref name="routingId"/>'s reward and asks the ad facade for one; says so when none is ready.</summary>
    public static void AskForRewardedAd(int routingId)
    {
        Data_Container.currentRewardedAdId = routingId;
        AdToasts.AfterRewardedRequest(ShowAdsController.Instance?.ShowRewardedAd(false) == true);
        SoundManager.PlayClick();
    }

    /// <summary>The triple reward: <paramref name="reward"/> paid twice more, shown as three times the reward, the offer closed.</summary>
    public static void PayTripleReward(MissionView view, int reward)
    {
        Coins += 2 * reward;
        view.levelCompleteRewardText.Text = (3 * reward).ToString(CultureInfo.InvariantCulture);
        view.coinsTextGameComplete.Text = Coins.ToString(CultureInfo.InvariantCulture);
        view.tripleRewardButton.Interactable = false;
    }
}
