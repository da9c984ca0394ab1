using OffroadCargo.Engine;
using OffroadCargo.Engine.Packages.Achievements;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>Holds the grid the achievements list puts its rows in. One per scene; a second one removes itself.</summary>
public sealed class AchievementsManager : Component
{
    public static AchievementsManager? instance;

    /// <summary>The layout container that receives the rows.</summary>
    public SceneObject? achievementsGrid;

    /// <summary>The current manager, looked up among the scene's objects when none is set.</summary>
    public static AchievementsManager? Instance
    {
        get
        {
            if (instance != null && instance.IsAlive && instance.Context == EngineContext.Current) return instance;
            instance = EngineContext.Current?.Scenes.FindFirstActive<AchievementsManager>();
            return instance;
        }
    }

    /// <summary>The list on the manager's object, if any.</summary>
    public AchievementsList? List => SceneObject.GetComponent<AchievementsList>();

    protected override void OnCreated()
    {
        if (instance != null && instance != this && instance.IsAlive && instance.Context == Context)
        {
            Destroy();
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
