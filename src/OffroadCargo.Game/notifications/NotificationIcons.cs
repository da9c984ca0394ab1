namespace OffroadCargo.Game.Notifications;

/// <summary>The icon names notifications carry (<see cref="NotificationManager.smallIconName"/>, <see cref="NotificationManager.largeIconName"/>), per run.</summary>
public sealed class NotificationIcons
{
    public string Small = "icon_0";
    public string Large = "icon_1";
}
