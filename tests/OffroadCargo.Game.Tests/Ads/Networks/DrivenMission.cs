namespace OffroadCargo.Game.Tests.Ads.Networks;

/// <summary>A mission the ad layer sees as being driven, unless paused.</summary>
public sealed class DrivenMission : StandInMission;
