namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// What a quality level changes: the shadow map's size (0: no shadows), fog, how far objects are
/// drawn, the scale the 3D view is drawn at before it is stretched to the window, and whether the
/// window asks for multisampling (read once, when the window opens).
/// </summary>
public readonly record struct QualityPreset(int ShadowMapSize, bool Fog, float DrawDistance, float RenderScale, bool AntiAliasing)
{
    private static readonly QualityPreset[] presets =
    {
        new(0, false, 180f, 0.7f, false),
        new(0, true, 300f, 1f, false),
        new(1024, true, 450f, 1f, false),
        new(2048, true, 700f, 1f, true),
    };

    /// <summary>The preset of a level from 0 (lowest) to <see cref="Graphics.MaxQualityLevel"/>; out-of-range levels are clamped.</summary>
    public static QualityPreset For(int level) => presets[Math.Clamp(level, 0, presets.Length - 1)];
}
