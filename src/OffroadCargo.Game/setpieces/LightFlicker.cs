using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.SetPieces;

/// <summary>A lamp that flickers: its light varies with noise between its own intensity and that less <see cref="flickerIntensity"/>.</summary>
public sealed class LightFlicker : Component
{
    public bool flicker = true;
    public float flickerIntensity = 0.5f;

    private Light? lamp;
    private float baseIntensity;

    protected override void OnCreated()
    {
        lamp = GetComponent<Light>();
        baseIntensity = lamp?.Intensity ?? 0f;
    }

    protected override void OnUpdate()
    {
        // The noise is drawn afresh each frame; while the game is paused the lamp holds its light.
        if (!flicker || lamp == null || Context.Time.TimeScale <= 0f) return;
        float n = Perlin.Noise(Context.Random.Range(0f, 1000f), (float)Context.Time.Time);
        lamp.Intensity = Intensity(baseIntensity, flickerIntensity, n);
    }

    /// <summary>The light for noise value <paramref name="noise"/> (limited to 0..1).</summary>
    public static float Intensity(float baseIntensity, float flickerIntensity, float noise) =>
        baseIntensity - flickerIntensity + Math.Clamp(noise, 0f, 1f) * flickerIntensity;
}
