using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// When an environment scene is loaded on its own (no mission manager, no other camera), a camera
/// circles slowly over it so the landscape can be looked at; in a mission it does nothing.
/// </summary>
public sealed class EnvironmentPreviewCamera : Component
{
    private Camera? camera;
    private float angle;

    public Vector3 Focus { get; set; }
    public float Radius { get; set; } = 190f;
    public float Height { get; set; } = 75f;
    public float StartAngleDegrees { get; set; }
    public float DegreesPerSecond { get; set; } = 4f;

    protected override void OnStart()
    {
        if (GameManager.instance is { IsAlive: true }) return;
        if (Context.Scenes.FindFirstActive<Camera>() is { IsMain: true }) return;
        var obj = SceneObject.CreateChild("PreviewCamera");
        camera = obj.AddComponent<Camera>();
        camera.FarClip = 1400f;
        camera.FieldOfView = 55f;
        angle = StartAngleDegrees * MathUtil.Deg2Rad;
        Place();
    }

    protected override void OnLateUpdate()
    {
        if (camera == null) return;
        angle += DegreesPerSecond * MathUtil.Deg2Rad * Context.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var t = camera!.Transform;
        t.Position = Focus + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        t.LookAt(Focus);
    }
}
