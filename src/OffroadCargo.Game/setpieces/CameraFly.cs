using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>
/// The scripted fly-through on the gameplay camera rig, normally switched off (the scene disables it). Each time it is switched
/// on it flies the next camera path of the level in 2.5 s and switches itself off on arrival; the end of
/// a mission's first flight hands control back to the player through the mission manager.
/// </summary>
public sealed class CameraFly : Component
{
    /// <summary>Seconds every flight takes, moving and turning.</summary>
    public const float FlightSeconds = 2.5f;

    public SceneObject? startPos;
    public SceneObject? endPos;
    public float moveSpeed = 50f;
    public float rotateSpeed = 50f;

    /// <summary>The path the next activation flies. Starts at 0 so that the first flight of a mission ends the intro.</summary>
    public int counter;

    protected override void OnActivated()
    {
        var paths = GameManager.instance?.levelInfo?.cameraAnimPositions;
        if (paths == null || counter >= paths.Length) return;
        var path = paths[counter];
        startPos = path.startPos;
        endPos = path.endPos;
        if (startPos == null || endPos == null) return;
        Transform.SetPositionAndRotation(startPos.Transform.Position, startPos.Transform.Rotation);
        moveSpeed = Vector3.Distance(startPos.Transform.Position, endPos.Transform.Position) / FlightSeconds;
        rotateSpeed = Rotations.AngleDegrees(startPos.Transform.Rotation, endPos.Transform.Rotation) / FlightSeconds;
    }

    protected override void OnUpdate()
    {
        float dt = Context.Time.FrameDeltaTime;
        // A level without paths has nowhere to fly: the flight is over at once, so the mission still starts.
        bool arrived = endPos == null;
        if (endPos != null)
        {
            var target = endPos.Transform;
            Transform.Position = MathUtil.MoveTowards(Transform.Position, target.Position, moveSpeed * dt);
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, target.Rotation, rotateSpeed * dt);
            arrived = Vector3.DistanceSquared(Transform.Position, target.Position) < 1e-10f;
        }
        if (!arrived) return;
        if (counter == 0 && GameManager.instance is { } manager) manager.StartSequence(manager.OnCameraAnimEnd());
        Enabled = false;
    }

    protected override void OnDeactivated() => counter++;
}
