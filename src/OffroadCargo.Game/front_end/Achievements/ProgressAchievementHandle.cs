using OffroadCargo.Engine.Packages.Achievements;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>A relay that scene events use to add progress to achievements of the loaded list.</summary>
public sealed class ProgressAchievementHandle : Component
{
    /// <summary>Added per call.</summary>
    public byte countProgress = 1;

    public void AddProgress(AchievementRecord achievement) => List?.AddProgress(achievement, countProgress);

    public void AddProgress(string header) => List?.AddProgress(header, countProgress);

    /// <summary>Sets <see cref="countProgress"/> back to 1 (for later calls too), then adds 1.</summary>
    public void AddProgress(int id)
    {
        countProgress = 1;
        List?.AddProgress(id, 1);
    }

    public void AddProgress(int id, int count) => List?.AddProgress(id, count);

    private AchievementsList? List => AchievementsManager.Instance?.List ?? Context.Scenes.FindFirstActive<AchievementsList>();
}
