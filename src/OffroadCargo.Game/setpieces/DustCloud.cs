using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>Dust over a rock fall: from the moment it is shown it swells and drifts upwards, then thins away.</summary>
public sealed class DustCloud : Component
{
    public const float LifeSeconds = 10f;

    private float age;
    private Vector3 start;

    protected override void OnActivated()
    {
        age = 0f;
        start = Transform.LocalPosition;
        Transform.LocalScale = new Vector3(0.4f);
    }

    protected override void OnUpdate()
    {
        age += Context.Time.FrameDeltaTime;
        if (age >= LifeSeconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        float grow = 0.4f + 1.2f * MathF.Min(age / 3f, 1f);
        float thin = age < LifeSeconds - 2f ? 1f : (LifeSeconds - age) / 2f;
        Transform.LocalScale = new Vector3(grow * thin + 0.05f);
        Transform.LocalPosition = start + new Vector3(0f, age * 0.6f, 0f);
    }
}
