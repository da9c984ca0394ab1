using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Missions;

/// <summary>One segment of a level's camera fly-through: the camera flies from the start marker's pose to the end marker's.</summary>
public sealed class CameraAnimPositions
{
    public SceneObject? startPos;
    public SceneObject? endPos;
}
