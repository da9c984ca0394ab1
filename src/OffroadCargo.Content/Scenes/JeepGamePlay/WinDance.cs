using OffroadCargo.Content.Art;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Content.Scenes.JeepGamePlay;

/// <summary>
/// The driver's celebration beside the jeep on the winners' stand: hops to a beat, pumps both fists,
/// then waves, swaying the hips, round and round for as long as it is shown. Real time, so it keeps
/// dancing behind the completion screen whatever the time scale.
/// </summary>
public sealed class WinDance : Component
{
    /// <summary>Beats per second of the dance.</summary>
    public float tempo = 2.2f;

    private FigurePose? pose;
    private float time;

    protected override void OnActivated()
    {
        pose ??= new FigurePose(SceneObject);
        time = 0f;
    }

    protected override void OnUpdate()
    {
        if (pose == null) return;
        time += Context.Time.UnscaledDeltaTime;
        float beat = time * tempo * MathF.Tau;
        float hop = MathF.Max(0f, MathF.Sin(beat)) * 0.18f;
        // Eight beats of fist pumps, eight of waving, in turn.
        bool waving = (int)(time * tempo / 8f) % 2 == 1;
        float pump = 140f + 30f * MathF.Sin(beat);
        if (waving)
        {
            float wave = 150f + 25f * MathF.Sin(beat * 2f);
            pose.Set(armLeft: 10f, armRight: 0f, legLeft: 0f, legRight: 0f, armLiftLeft: 20f, armLiftRight: wave,
                bob: hop * 0.5f, twist: 20f * MathF.Sin(beat * 0.5f), lean: -4f, headTurn: 15f * MathF.Sin(beat));
        }
        else
        {
            pose.Set(armLeft: pump, armRight: 280f - pump, legLeft: 12f * MathF.Sin(beat), legRight: -12f * MathF.Sin(beat),
                bob: hop, twist: 12f * MathF.Sin(beat * 0.5f), headTurn: 10f * MathF.Sin(beat * 0.5f));
        }
    }
}
