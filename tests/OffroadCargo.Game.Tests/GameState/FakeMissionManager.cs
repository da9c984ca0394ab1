using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.GameState;

/// <summary>Stands in for the mission manager: counts the rewards the wallet routes to it.</summary>
public sealed class FakeMissionManager : StandInMission, IMissionRewardReceiver
{
    public int TripleRewards { get; private set; }
    public int SkippedLevels { get; private set; }

    public void Reward3xCoins() => TripleRewards++;

    public void RewardSkipLevel() => SkippedLevels++;
}
