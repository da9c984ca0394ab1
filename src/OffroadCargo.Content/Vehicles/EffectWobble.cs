using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Vehicles;

/// <summary>Makes a still effect mesh (mud spray, splash, smoke) throb while it is shown, so it reads as moving. Every frame, game time.</summary>
public sealed class EffectWobble : Component
{
    private float phase;

    protected override void OnUpdate()
    {
        phase += Context.Time.DeltaTime * 14f;
        float s = 1f + 0.12f * MathF.Sin(phase) + 0.06f * MathF.Sin(phase * 2.7f);
        Transform.LocalScale = new Vector3(s, 1f + 0.18f * MathF.Sin(phase * 1.3f), s);
    }
}
