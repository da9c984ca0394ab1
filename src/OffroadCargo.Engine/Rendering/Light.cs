using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// A lamp's light. The renderer lights the world with the sun alone, so a lamp shows its light through
/// the glow of its bulb: <see cref="Glow"/>'s emission follows <see cref="Intensity"/> (0 to 1 shows 0 to full glow).
/// </summary>
public sealed class Light : Component
{
    private float intensity = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The bulb's material, whose emission shows the light.</summary>
    public Material? Glow { get; set; }

    public float Intensity
    {
        get => intensity;
        set
        {
            intensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (Glow != null) Glow.Emission = Math.Clamp(intensity, 0f, 1f);
        }
    }
}
