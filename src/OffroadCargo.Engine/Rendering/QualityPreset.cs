namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// What a quality level changes: the shadow map's size (0: no shadows), fog, how far objects are
/// drawn, and the scale the 3D view is drawn at before it is stretched to the window. There are
/// three levels, the three the settings panel offers (low, medium, high); a stored level above the
/// highest (an older fourth level) reads as the highest.
/// </summary>
public readonly record struct QualityPreset(int ShadowMapSize, bool Fog, float DrawDistance, float RenderScale)
{
    private static readonly QualityPreset[] presets =
    {
        new(0, false, 180f, 0.7f),
        new(0, true, 300f, 1f),
        new(1024, true, 450f, 1f),
    };

    /// <summary>The preset of a level from 0 (lowest) to <see cref="Graphics.MaxQualityLevel"/>; out-of-range levels are clamped.</summary>
    public static QualityPreset For(int level) => presets[Math.Clamp(level, 0, presets.Length - 1)];
}
