using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// The few materials the kit draws with. Colour comes from the vertices, so most pieces share the
/// white lit material; water is transparent and scrolls its "_MainTex" offset, glowing markers are unlit.
/// One set per scene or level build, so changing one (the water's offset) never reaches another run.
/// </summary>
public sealed class KitMaterials
{
    public Material Solid { get; } = new("kit-solid", Color.White);

    public Material Glow { get; } = new("kit-glow", Color.White) { Unlit = true, Emission = 1f };

    public Material GlowTransparent { get; } = new("kit-glow-transparent", new Color(1f, 1f, 1f, 0.55f)) { Unlit = true, Emission = 1f, Transparent = true };

    /// <summary>Water surfaces; the mission manager scrolls their "_MainTex" offset every frame.</summary>
    public Material Water { get; } = new("kit-water", Color.White) { Transparent = true, Emission = 0.1f, Texture = Art.WaterTexture.Ripples, TextureScale = new System.Numerics.Vector2(1f, 1f) };

    /// <summary>Every water material made by this set, for the mission manager's scrolling list.</summary>
    public IReadOnlyList<Material> WaterMaterials => waterMaterials;

    private readonly List<Material> waterMaterials = new();

    public KitMaterials()
    {
        waterMaterials.Add(Water);
    }
}
