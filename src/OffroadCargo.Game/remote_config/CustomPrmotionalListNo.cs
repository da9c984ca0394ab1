namespace OffroadCargo.Game.RemoteConfig;

/// <summary>Which of the two promotion lists a widget or pop-up uses.</summary>
public enum CustomPrmotionalListNo
{
    ListNo1 = 0,
    ListNo2 = 1,
}
