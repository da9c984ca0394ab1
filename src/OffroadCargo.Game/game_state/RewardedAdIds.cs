namespace OffroadCargo.Game.GameState;

/// <summary>Routing ids that say which feature the next rewarded-ad reward belongs to.</summary>
public static class RewardedAdIds
{
    /// <summary>The store panel's free coin pack, also the id at start: pays 1000 coins.</summary>
    public const int FreeCoins = 0;

    /// <summary>The completion screen's triple-reward button.</summary>
    public const int TripleMissionReward = 1;

    /// <summary>The completion screen's skip-level button.</summary>
    public const int SkipLevel = 2;

    /// <summary>What an ad caller writes unless its scene data says otherwise; pays nothing.</summary>
    public const int None = 9999;

    /// <summary>Coins paid for the free coin pack.</summary>
    public const int FreeCoinsAmount = 1000;
}
