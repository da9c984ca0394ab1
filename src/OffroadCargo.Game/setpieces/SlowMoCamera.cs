using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.SetPieces;

/// <summary>A showcase camera that circles its target about the vertical and keeps looking at it: the player's vehicle in a mission, else the orbit camera's target.</summary>
public sealed class SlowMoCamera : Component
{
    public bool inGameplay = true;
    public SceneObject? target;

    /// <summary>Degrees per second.</summary>
    public float speed = 12f;

    protected override void OnStart()
    {
        target = inGameplay ? GameManager.instance?.vehicleObj ?? target : GetComponent<CameraRotate>()?.targetObject ?? target;
        FieldNames.NameReferences(this);
    }

    protected override void OnUpdate()
    {
        if (target == null || target.IsGone) return;
        var centre = target.Transform.Position;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Context.Time.FrameDeltaTime * MathUtil.Deg2Rad);
        Transform.Position = centre + Vector3.Transform(Transform.Position - centre, turn);
        var look = centre - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
    }
}
