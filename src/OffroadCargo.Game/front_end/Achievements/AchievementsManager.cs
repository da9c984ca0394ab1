using OffroadCargo.Game.GameState;
using OffroadCargo.Engine.Packages.Achievements;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>Holds the grid the achievements list puts its rows in. One per scene; a second one removes itself.</summary>
public sealed class AchievementsManager : Component
{
    /// <summary>The registered manager of the run the calling code works for.</summary>
    public static AchievementsManager? instance => GameServices.Here?.Find<AchievementsManager>();

    /// <summary>The layout container that receives the rows.</summary>
    public SceneObject? achievementsGrid;

    /// <summary>The current manager, looked up among the scene's objects when none is set.</summary>
    public static AchievementsManager? Instance
    {
        get
        {
            if (instance is { } registered) return registered;
            var run = GameServices.Here;
            var found = run?.Context.Scenes.FindFirstActive<AchievementsManager>();
            if (found != null) run!.Claim(found);
            return found;
        }
    }

    /// <summary>The list on the manager's object, if any.</summary>
    public AchievementsList? List => SceneObject.GetComponent<AchievementsList>();

    protected override void OnCreated()
    {
        if (!GameServices.Of(Context).Claim(this)) Destroy();
    }

    protected override void OnDestroyed()
    {
        GameServices.Of(Context).Release(this);
    }
}
