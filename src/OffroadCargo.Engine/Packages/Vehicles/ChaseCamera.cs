using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>
/// Follows a target from behind and above, smoothly, without dipping into the ground. On its camera's
/// object; switched on and off with <see cref="Component.Enabled"/>. The player cycles the views (near,
/// far, hood) with <see cref="ViewKey"/>. The camera snaps into place when it starts, when the target
/// changes and when the target jumps (a reset or a check point).
/// </summary>
public sealed partial class ChaseCamera : Component
{
    public enum ViewMode { Near, Far, Hood }

    private SceneObject? target;
    private bool snap = true;
    private Vector3 lastTargetPosition;
    private Vector3 heading = Vector3.UnitZ;

    public SceneObject? Target
    {
        get => target;
        set
        {
            if (target == value) return;
            target = value;
            snap = true;
        }
    }

    public ViewMode View { get; set; } = ViewMode.Near;

    public Key? ViewKey { get; set; }

    public float Distance { get; set; } = 8.5f;
    public float Height { get; set; } = 3.4f;
    public float FarDistance { get; set; } = 15f;
    public float FarHeight { get; set; } = 6.5f;

    /// <summary>Where the camera looks: this far above the target's origin.</summary>
    public float LookHeight { get; set; } = 1.4f;

    /// <summary>The hood view's seat, local to the target, unless its vehicle names one (<see cref="VehicleController.HoodSeat"/>).</summary>
    public Vector3 HoodOffset { get; set; } = new(0f, 2.1f, 0.8f);

    /// <summary>How quickly the camera catches up, per second; higher is tighter.</summary>
    public float FollowSharpness { get; set; } = 5f;

    /// <summary>The camera keeps at least this far above the ground and away from walls.</summary>
    public float Clearance { get; set; } = 0.5f;

    /// <summary>How far below the camera the ground is still looked for when lifting it clear.</summary>
    private const float GroundReach = 2f;

    /// <summary>Layers the camera keeps out of.</summary>
    public int ObstacleLayers { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>A jump of the target farther than this (metres) in one frame snaps the camera.</summary>
    public float SnapDistance { get; set; } = 25f;

    /// <summary>Puts the camera in place at once on the next frame instead of gliding there.</summary>
    public void SnapNextFrame() => snap = true;

    protected override void OnActivated() => snap = true;

    /// <summary>Late phase of every frame, after the vehicle has moved.</summary>
    protected override void OnLateUpdate()
    {
        var t = target;
        if (t == null || t.IsGone) return;
        if (ViewKey is { } key ? Context.Input.WentDown(key) : Context.Input.WentDown(InputAction.CameraView)) View = (ViewMode)(((int)View + 1) % 3);

        var targetTransform = t.Transform;
        var targetPosition = targetTransform.Position;
        if ((targetPosition - lastTargetPosition).LengthSquared() > SnapDistance * SnapDistance) snap = true;
        lastTargetPosition = targetPosition;

        var forward = targetTransform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Nose up or down: keep the last heading rather than spin.
        if (flat.LengthSquared() > 0.04f) heading = Vector3.Normalize(flat);

        float dt = Context.Time.UnscaledDeltaTime;
        float follow = snap ? 1f : 1f - MathF.Exp(-FollowSharpness * dt);
        if (View == ViewMode.Hood)
        {
            var seat = targetTransform.TransformPoint(HoodSeatOf(t));
            Transform.Position = seat;
            Transform.Rotation = snap ? targetTransform.Rotation : Quaternion.Slerp(Transform.Rotation, targetTransform.Rotation, Math.Min(1f, follow * 3f));
            snap = false;
            return;
        }

        bool far = View == ViewMode.Far;
        var look = targetPosition + Vector3.UnitY * LookHeight;
        var wanted = targetPosition - heading * (far ? FarDistance : Distance) + Vector3.UnitY * (far ? FarHeight : Height);
        var position = snap ? wanted : Vector3.Lerp(Transform.Position, wanted, follow);
        position = KeepClear(look, position, t.GetComponentInParent<PhysicsBody>());
        Transform.Position = position;
        var direction = look - position;
        if (direction.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        snap = false;
    }

    private SceneObject? seatOwner;
    private Vector3 seatOffset;

    /// <summary>The hood seat for <paramref name="t"/>, looked up once per target.</summary>
    public Vector3 HoodSeatOf(SceneObject t)
    {
        if (t != seatOwner)
        {
            seatOwner = t;
            seatOffset = t.GetComponentInParent<VehicleController>()?.HoodSeat ?? HoodOffset;
        }
        return seatOffset;
    }

    /// <summary>Pulls the camera in front of anything between it and the target, and lifts it above the ground.</summary>
    private Vector3 KeepClear(Vector3 look, Vector3 position, PhysicsBody? targetBody)
    {
        var physics = Context.Physics;
        var toCamera = position - look;
        float distance = toCamera.Length();
        if (distance > 1e-3f && physics.Raycast(look, toCamera, distance + Clearance, ObstacleLayers, out var hit, targetBody))
            position = look + toCamera / distance * Math.Max(hit.Distance - Clearance, 0.5f);
        // The ground under the camera, looked for from above the higher of the camera and the point it
        // looks at, so a camera that the smoothing has carried into a slope finds the slope's top. On a
        // slope the camera is lifted until it is Clearance away from the surface, not only above it: the
        // corners of its near plane reach almost that far.
        float top = Math.Max(position.Y, look.Y) + 3f;
        var above = new Vector3(position.X, top, position.Z);
        if (physics.Raycast(above, -Vector3.UnitY, top - position.Y + GroundReach, ObstacleLayers, out var ground, targetBody))
        {
            float rise = Clearance / Math.Max(ground.Normal.Y, 0.35f);
            position.Y = Math.Max(position.Y, ground.Point.Y + rise);
        }
        return position;
    }
}
