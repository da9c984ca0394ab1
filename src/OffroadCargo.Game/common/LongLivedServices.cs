using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Analytics;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Notifications;
using OffroadCargo.Platform.Notifications;

namespace OffroadCargo.Game.Common;

/// <summary>
/// Puts the game's long-lived components on the first scene's services object: logging gate, game
/// store, wallet, ad facade, analytics, delayed calls, reminders and the developer screenshot and reminder keys, all kept across scenes. A later scene that
/// does the same keeps the first ones; its copies remove themselves.
/// </summary>
public static class LongLivedServices
{
    /// <summary>Name of the object <see cref="CreateIn"/> makes.</summary>
    public const string ObjectName = "LongLivedServices";

    /// <summary>Adds the components to <paramref name="root"/>, which moves to the root of the scenes and is kept. While a scene is built.</summary>
    public static SceneObject AddTo(SceneObject root)
    {
        // The switches are set before each component is added: on an active object it is created at once.
        root.AddComponent(new DebugExtensions { keepAcrossScenes = true });
        root.AddComponent(new Data_Container { keepAcrossScenes = true });
        root.AddComponent(new ShowAdsController { keepAcrossScenes = true });
        root.AddComponent(new GameAnalyticsController { keepAcrossScenes = true });
        root.AddComponent(new DelayedCallExtensions { keepAcrossScenes = true });
        root.AddComponent(new DeveloperScreenshots());
        root.AddComponent(new HardCoreSystemSettingsController { keepAcrossScenes = true });
        // The platform manager, then the owner that clears it, then the reminders: start order matters.
        root.AddComponent(new NotificationsManager());
        root.AddComponent(new NotificationManager());
        root.AddComponent(new DailyRetentionCaller());
        root.AddComponent(new DeveloperReminder());
        // Last: a duplicate store removes the whole object, with the copies above.
        root.AddComponent(new DatabaseManager());
        return root;
    }

    /// <summary>Makes the services object in <paramref name="scene"/> and fills it.</summary>
    public static SceneObject CreateIn(Scene scene) => AddTo(scene.CreateObject(ObjectName));
}
