using System.Numerics;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>What the player sees and hears of the vehicle: wheels that steer, spin and ride the springs and the engine note; the cargo on the bed is the mission's.</summary>
public sealed partial class VehicleController
{
    private AudioSource? engineSound;
    private float lastPitch = -1f;

    /// <summary>The looping engine sound whose pitch follows speed; the AudioSource on the vehicle's object when it is created.</summary>
    public AudioSource? EngineSound
    {
        get => engineSound;
        set
        {
            engineSound = value;
            lastPitch = -1f;
        }
    }

    /// <summary>Every frame: moves the wheel objects and sets the engine's pitch.</summary>
    protected override void OnUpdate()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var visual = w.Visual;
            if (visual == null || visual.IsGone) continue;
            var local = w.Settings.Position + Vector3.UnitY * w.Compression;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathUtil.Deg2Rad);
            if (visual.Parent == SceneObject)
            {
                visual.Transform.LocalPosition = local;
                visual.Transform.LocalRotation = rotation;
            }
            else
            {
                visual.Transform.Position = Transform.TransformPoint(local);
                visual.Transform.Rotation = Transform.Rotation * rotation;
            }
        }

        if (engineSound != null && engineSound.Clip != null && engineSound.Loop)
        {
            float fraction = Math.Clamp(MathF.Abs(SpeedKmh) / Math.Max(settings.TopSpeedKmh, 1f), 0f, 1f);
            float pitch = 0.7f + 1.1f * fraction + 0.15f * Throttle;
            if (MathF.Abs(pitch - lastPitch) > 0.005f)
            {
                engineSound.Pitch = pitch;
                lastPitch = pitch;
            }
        }
    }
}
