/*
 * Copies one environment's sun, ambient, fog and sky values to the shared graphics when the
 * component is activated. Nothing else here writes them, so values set after activation stay
 * unseen until the next one.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>An environment's sky, fog and sun, put on the run's graphics when the environment scene becomes active.</summary>
public sealed class EnvironmentLook : Component
{
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor { get; set; } = Color.White;
    public Color AmbientColor { get; set; } = new(0.45f, 0.48f, 0.55f);
    public Color FogColor { get; set; } = new(0.8f, 0.85f, 0.9f);
    public float FogStart { get; set; } = 150f;
    public float FogEnd { get; set; } = 500f;
    public Color SkyTopColor { get; set; } = new(0.35f, 0.55f, 0.9f);
    public Color SkyHorizonColor { get; set; } = new(0.8f, 0.87f, 0.95f);

    protected override void OnActivated()
    {
        var g = Context.Graphics;
        // Brought to unit length here, so a caller may give a direction of any length except zero.
        g.SunDirection = Vector3.Normalize(SunDirection);
        g.SunColor = SunColor;
        g.AmbientColor = AmbientColor;
        g.FogColor = FogColor;
        g.FogStart = FogStart;
        g.FogEnd = FogEnd;
        g.SkyTopColor = SkyTopColor;
        g.SkyHorizonColor = SkyHorizonColor;
    }
}
