/*
 * Holds shared world colours as static fields, parsed from hex strings once when the type is
 * initialised. Mesh code such as BuildingMeshes and FigureModel reads them while building, so an
 * edit here recolours each model that uses the field: WoodDark alone covers the house door, the
 * crate boards and the pine trunk. An exception while parsing one string would make the whole type
 * unusable, not just that colour.
 */
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Art;

/// <summary>
/// The game's one palette of world colours, so vehicles, buildings, level pieces and scenery agree with
/// each other. The screens' colours are in the UI theme.
/// </summary>
public static class Palette
{
    // Strong, readable hues for gameplay pieces and muted ones for scenery.
    public static readonly Color Dirt = Color.FromHex("#A57A4F");
    /// <summary>
    /// About four fifths of Dirt's brightness, but set by hand, so a change to Dirt needs a
    /// matching change here.
    /// </summary>
    public static readonly Color DirtEdge = Color.FromHex("#8A6340");
    public static readonly Color Asphalt = Color.FromHex("#4A4D52");
    public static readonly Color Gravel = Color.FromHex("#9C9488");
    public static readonly Color SnowRoad = Color.FromHex("#C9CED6");
    public static readonly Color LineWhite = Color.FromHex("#F2F2EE");
    public static readonly Color LineYellow = Color.FromHex("#F4C542");
    public static readonly Color Mud = Color.FromHex("#5B3B24");
    public static readonly Color MudWet = Color.FromHex("#47301F");
    /// <summary>
    /// Alpha 0.72 lets 28% of what lies behind show through under ordinary blending; WaterDeep lets
    /// through 20%.
    /// </summary>
    public static readonly Color Water = Color.FromHex("#2F8FCF").WithAlpha(0.72f);
    public static readonly Color WaterDeep = Color.FromHex("#1D5E9A").WithAlpha(0.8f);
    /// <summary>
    /// Close to LineYellow but independent of it. FigureModel also falls back to this colour when
    /// no cap colour is given.
    /// </summary>
    public static readonly Color StripeYellow = Color.FromHex("#F6C028");
    public static readonly Color StripeBlack = Color.FromHex("#26262A");
    public static readonly Color DangerRed = Color.FromHex("#E2402F");
    public static readonly Color Coin = Color.FromHex("#FFC83A");
    public static readonly Color CoinEdge = Color.FromHex("#E09A16");
    public static readonly Color ParkingGlow = Color.FromHex("#2BB84A");
    public static readonly Color PickGlow = Color.FromHex("#3DC8FF");
    public static readonly Color CheckBlue = Color.FromHex("#2F86F0");
    public static readonly Color PostWhite = Color.FromHex("#EDEDE8");
    public static readonly Color Wood = Color.FromHex("#9B6A3C");
    public static readonly Color WoodDark = Color.FromHex("#6E4727");
    public static readonly Color Metal = Color.FromHex("#8D969E");
    public static readonly Color MetalDark = Color.FromHex("#555C63");
    public static readonly Color Rubber = Color.FromHex("#222325");
    public static readonly Color Concrete = Color.FromHex("#B7B3AA");
    public static readonly Color Rock = Color.FromHex("#8B8580");
    public static readonly Color Leaf = Color.FromHex("#4E9A3A");
    public static readonly Color LeafDark = Color.FromHex("#3A7A2E");
    /// <summary>
    /// BuildingMeshes.PineTree uses its own greens, so editing this leaves that tree unchanged.
    /// </summary>
    public static readonly Color Pine = Color.FromHex("#2F6B3A");
    public static readonly Color Bark = Color.FromHex("#6B4A2F");
    public static readonly Color Snow = Color.FromHex("#F3F6FA");
    public static readonly Color Cactus = Color.FromHex("#5E9B4C");
    /// <summary>
    /// Used by FigureModel for both the head and the hands, which keeps them matching.
    /// </summary>
    public static readonly Color Skin = Color.FromHex("#E0AC82");
    public static readonly Color Overall = Color.FromHex("#F08A24");
}
