using System.Numerics;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// Makes a control swell and settle when its "Animate" trigger fires, to draw the eye to it (the
/// play button, the free coin pack). At rest it keeps the scale it was built with.
/// </summary>
public sealed class PulseAnimator : Animator
{
    public const string AnimateTrigger = "Animate";

    private Vector3 restScale = Vector3.One;
    private bool restScaleKnown;
    private float pulseStart = float.NegativeInfinity;

    public float PulseSeconds { get; set; } = 0.45f;
    public float PulseScale { get; set; } = 1.15f;

    /// <summary>Times the trigger fired; for tests and diagnostics.</summary>
    public int PulseCount { get; private set; }

    public override void SetTrigger(string trigger)
    {
        if (trigger != AnimateTrigger) return;
        pulseStart = PlayTime;
        PulseCount++;
    }

    protected override void OnActivated()
    {
        if (!restScaleKnown)
        {
            restScale = Transform.LocalScale;
            restScaleKnown = true;
        }
        pulseStart = float.NegativeInfinity;
        base.OnActivated();
    }

    protected override void Apply(float time)
    {
        float t = (time - pulseStart) / PulseSeconds;
        float swell = t is >= 0f and < 1f ? MathF.Sin(t * MathF.PI) : 0f;
        Transform.LocalScale = restScale * (1f + (PulseScale - 1f) * swell);
    }
}
