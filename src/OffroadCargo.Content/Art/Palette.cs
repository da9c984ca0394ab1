using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Art;

/// <summary>The game's shared colours, so vehicles, buildings and UI agree with each other.</summary>
public static class Palette
{
    public static readonly Color TruckRed = Color.FromHex("#D8432F");
    public static readonly Color TruckYellow = Color.FromHex("#F2B632");
    public static readonly Color Cabin = Color.FromHex("#EDEFF2");
    public static readonly Color Glass = Color.FromHex("#35506B");
    public static readonly Color Tyre = Color.FromHex("#2A2A2E");
    public static readonly Color Rim = Color.FromHex("#B9BEC6");
    public static readonly Color Chassis = Color.FromHex("#3B3F46");
    public static readonly Color Wood = Color.FromHex("#B9824A");
    public static readonly Color WoodDark = Color.FromHex("#8A5A2E");
    public static readonly Color Concrete = Color.FromHex("#C9C6BF");
    public static readonly Color Brick = Color.FromHex("#B45A3C");
    public static readonly Color Roof = Color.FromHex("#56606E");
    public static readonly Color Water = Color.FromHex("#3FA7D6");
    public static readonly Color HazardStripe = Color.FromHex("#F5C518");
    public static readonly Color UiPanel = Color.FromHex("#1D2633").WithAlpha(0.86f);
    public static readonly Color UiAccent = Color.FromHex("#FFB627");
    public static readonly Color UiGreen = Color.FromHex("#3DBE5A");
    public static readonly Color UiBlue = Color.FromHex("#2F8FE0");
    public static readonly Color UiText = Color.FromHex("#F4F6FA");
    public static readonly Color UiMuted = Color.FromHex("#9AA6B5");
}
