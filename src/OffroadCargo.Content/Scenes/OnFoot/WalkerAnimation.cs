/*
 * Poses the figure every frame from the walker's speed and ground contact. A running phase drives
 * a sine that swings opposite limbs, while speed sets how wide the swing, bob and lean are.
 */
using OffroadCargo.Content.Art;
using OffroadCargo.Engine.Packages.Character;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Scenes.OnFoot;

/// <summary>Swings the walker's arms and legs with its speed (a longer, faster stride when running) and tucks them in the air.</summary>
public sealed class WalkerAnimation : Component
{
    public ThirdPersonCharacter walker = null!;

    private FigurePose? pose;
    private float phase;

    protected override void OnStart() => pose = new FigurePose(SceneObject);

    protected override void OnUpdate()
    {
        if (pose == null) return;
        float speed = walker.Speed;
        // Phase grows with distance covered, not time, so the legs stop when the walker does.
        phase += speed * 1.9f * Context.Time.FrameDeltaTime;
        float amount = Math.Clamp(speed / walker.RunSpeed, 0f, 1f);
        // The peak grows from 25 to 50 at full run, and the last factor fades it out below speed
        // 0.6, so a standing figure rests straight.
        float swing = (25f + 25f * amount) * MathF.Sin(phase) * MathF.Min(1f, speed / 0.6f);
        if (!walker.IsGrounded)
        {
            pose.Set(armLeft: 40f, armRight: 40f, legLeft: 30f, legRight: -10f, armLiftLeft: 25f, armLiftRight: 25f);
            return;
        }
        float bob = MathF.Abs(MathF.Sin(phase)) * 0.05f * amount;
        pose.Set(armLeft: -swing * 0.8f, armRight: swing * 0.8f, legLeft: swing, legRight: -swing, bob: bob, lean: 8f * amount);
    }
}
