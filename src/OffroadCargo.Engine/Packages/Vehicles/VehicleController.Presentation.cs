using System.Numerics;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Packages.Vehicles;

/// <summary>What the player sees and hears of the vehicle: wheels that steer, spin and ride the springs, the cargo on the bed, the engine note.</summary>
public sealed partial class VehicleController
{
    /// <summary>Name of the child whose children are the cargo models, one per cargo kind, in order.</summary>
    public const string CargoRootName = "Cargo";

    private readonly List<SceneObject> cargoModels = new();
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

    /// <summary>The cargo models the vehicle can show, from its "Cargo" child or <see cref="SetCargoModels"/>.</summary>
    public IReadOnlyList<SceneObject> CargoModels => cargoModels;

    /// <summary>Index of the cargo model shown, or -1 for none.</summary>
    public int ShownCargo { get; private set; } = -1;

    /// <summary>Replaces the cargo models with the given objects (all hidden until one is shown).</summary>
    public void SetCargoModels(IEnumerable<SceneObject> models)
    {
        cargoModels.Clear();
        cargoModels.AddRange(models);
        ShowCargo(ShownCargo);
    }

    /// <summary>Shows cargo model <paramref name="index"/> on the bed and hides the others; out of range shows none.</summary>
    public void ShowCargo(int index)
    {
        ShownCargo = index >= 0 && index < cargoModels.Count ? index : -1;
        for (int i = 0; i < cargoModels.Count; i++) cargoModels[i].SetActive(i == ShownCargo);
    }

    private void FindCargo()
    {
        var root = SceneObject.Find(CargoRootName);
        if (root == null || cargoModels.Count > 0) return;
        for (int i = 0; i < root.ChildCount; i++) cargoModels.Add(root.GetChild(i));
        for (int i = 0; i < cargoModels.Count; i++)
            if (cargoModels[i].ActiveSelf && ShownCargo < 0) ShownCargo = i;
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
