using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Scenes.JeepGamePlay;

/// <summary>
/// While the chase camera is off before the drive (the opening and the objective), the camera circles the
/// jeep slowly so the player sees what they drive and where. Once the chase camera has been on, it leaves
/// the camera alone (the ending puts it on its own marker).
/// </summary>
public sealed class OpeningOrbit : Component
{
    public ChaseCamera chaseCamera = null!;
    public float radius = 11f;
    public float height = 4.5f;
    public float degreesPerSecond = 14f;

    private float angle = 150f;
    private bool driven;

    protected override void OnLateUpdate()
    {
        if (chaseCamera.Enabled) driven = true;
        if (driven || chaseCamera.Target is not { } target) return;
        angle += degreesPerSecond * Context.Time.UnscaledDeltaTime;
        var centre = target.Transform.Position + new Vector3(0f, 1f, 0f);
        float r = angle * MathUtil.Deg2Rad;
        var eye = centre + new Vector3(MathF.Sin(r) * radius, height, MathF.Cos(r) * radius);
        Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(Vector3.Normalize(centre - eye), Vector3.UnitY));
    }
}
