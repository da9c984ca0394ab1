namespace OffroadCargo.Game.GameState;

/// <summary>
/// A live mission manager that can pay the rewards of a watched rewarded ad. The wallet looks for
/// an active one in the loaded scenes when a reward arrives, so none is needed outside a mission.
/// </summary>
public interface IMissionRewardReceiver
{
    /// <summary>Pays the triple mission reward (routing id 1). Main thread.</summary>
    void Reward3xCoins();

    /// <summary>Skips the current level (routing id 2). Main thread.</summary>
    void RewardSkipLevel();
}
