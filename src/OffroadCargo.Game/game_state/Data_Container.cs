using OffroadCargo.Game.Missions;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.GameState;

/// <summary>
/// The wallet and the place where rewards from outside the mission arrive: the stored coin balance
/// with its change event, the rewarded-ad routing id, and the daily reward calendar's payouts.
/// </summary>
public sealed class Data_Container : Singleton<Data_Container>
{
    /// <summary>Which feature the next rewarded-ad reward belongs to; set by whoever asks for the ad. 0 when a run starts; one per run.</summary>
    public static int currentRewardedAdId
    {
        get => GameServices.Here?.Find<RewardedAdRoute>()?.Id ?? 0;
        set
        {
            if (GameServices.Here?.Find<RewardedAdRoute>() is { } route) route.Id = value;
        }
    }

    [Service] private readonly MissionSession session = null!;

    /// <summary>Raised after every write of <see cref="Coins"/>, inside the write. Main thread.</summary>
    public event Action? onCoinsUpdate;

    /// <summary>The stored coin balance, 0 on a fresh install. Writing stores it, then raises <see cref="onCoinsUpdate"/>.</summary>
    public int Coins
    {
        get => Context.Settings.GetInt(StoredKeys.Coins, 0);
        set
        {
            Context.Settings.SetInt(StoredKeys.Coins, value);
            onCoinsUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Pays the reward of the current routing id. Called by the ad adapters on the main thread once
    /// a rewarded ad, or an ad shown as rewarded, has paid out. The id is not reset.
    /// </summary>
    public void RewardedAdWatched()
    {
        DebugExtensions.Log("Reward Received");
        switch (currentRewardedAdId)
        {
            case RewardedAdIds.FreeCoins:
                AddCoins(RewardedAdIds.FreeCoinsAmount);
                break;
            case RewardedAdIds.TripleMissionReward:
                LiveMissionManager()?.Reward3xCoins();
                break;
            case RewardedAdIds.SkipLevel:
                LiveMissionManager()?.RewardSkipLevel();
                break;
        }
    }

    /// <summary>
    /// The daily reward calendar's payout for <paramref name="day"/> (0-based); <paramref name="reward"/>
    /// is the calendar's own amount and is not used. Main thread.
    /// </summary>
    public static void DailyRewardCallBack(int day, int reward)
    {
        DebugExtensions.LogError("Dialy reward call back day : " + day);
        switch (day)
        {
            case 0: AddCoins(5000); break;
            case 1: AddCoins(10000); break;
            case 2: UnlockFirstVehicleNotOwned(9); break;
            case 3: AddCoins(20000); break;
            case 4: AddCoins(25000); break;
            case 5: GameServices.Here?.Context.Settings.SetInt(StoredKeys.ModeLevelsUnlocked(0), 30); break;
            case 6:
                UnlockFirstVehicleNotOwned(11);
                AddCoins(30000);
                break;
        }
    }

    /// <summary>Called by the timed reward package; it only logs.</summary>
    public static void TimeRewardCallBack(int index) =>
        DebugExtensions.LogError("Claimed Time Reward With Index : " + index);

    /// <summary>
    /// Called by the achievements screen when an achievement is first claimed: pays the record's
    /// reward into the wallet (so the coin labels count it up) and marks the game's claimed flag.
    /// An id the loaded list does not know pays nothing.
    /// </summary>
    public static void OnAchievementCallBack(int achievementId)
    {
        var list = GameServices.Here?.Context.Scenes.FindFirstActive<Engine.Packages.Achievements.AchievementsList>();
        if (list?.Find(achievementId) is not { } record) return;
        AddCoins(record.Reward);
        list.MarkClaimed(record);
    }

    /// <summary>
    /// Adds coins through <see cref="Coins"/> so displays refresh. Saturates instead of wrapping, so a
    /// large balance can never turn negative. Without a wallet the balance is stored directly.
    /// </summary>
    internal static void AddCoins(int amount)
    {
        var wallet = Instance;
        var settings = GameServices.Here?.Context.Settings;
        if (settings == null) return;
        int balance = wallet != null ? wallet.Coins : settings.GetInt(StoredKeys.Coins, 0);
        int updated = (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
        if (wallet != null) wallet.Coins = updated;
        else settings.SetInt(StoredKeys.Coins, updated);
    }

    private static void UnlockFirstVehicleNotOwned(int lastIndex)
    {
        var settings = GameServices.Here?.Context.Settings;
        if (settings == null) return;
        for (int i = 1; i <= lastIndex; i++)
        {
            if (settings.GetInt(StoredKeys.Vehicle(i)) == 1) continue;
            settings.SetInt(StoredKeys.Vehicle(i), 1);
            return;
        }
    }

    private IMissionRewardReceiver? LiveMissionManager() => session.Current as IMissionRewardReceiver;
}
