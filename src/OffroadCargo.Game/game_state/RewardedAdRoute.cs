namespace OffroadCargo.Game.GameState;

/// <summary>Which feature the next rewarded-ad reward belongs to (<see cref="Data_Container.currentRewardedAdId"/>); 0 when a run starts.</summary>
public sealed class RewardedAdRoute
{
    public int Id;
}
