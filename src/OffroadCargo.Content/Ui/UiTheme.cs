using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Ui;

/// <summary>
/// The screens' one theme: colours, corner radii, spacing and text sizes shared by the menus, the cut
/// scenes and the mission panels, on the 1280 x 720 reference canvas.
/// </summary>
public static class UiTheme
{
    // Surfaces.
    public static readonly Color Navy = Color.FromHex("#13233F");
    public static readonly Color NavyLight = Color.FromHex("#1F3A63");
    public static readonly Color CardBlue = Color.FromHex("#27497A");
    public static readonly Color DarkCard = new(0.09f, 0.11f, 0.16f, 0.94f);
    public static readonly Color Shade = new(0.03f, 0.06f, 0.12f, 0.72f);
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.72f);
    // Dark enough that the HUD's white and amber readouts keep 4.5:1 even over a white sky.
    public static readonly Color Plate = new(0.05f, 0.06f, 0.09f, 0.8f);
    public static readonly Color Track = Color.FromHex("#0D1A2E");

    // Accents and meanings.
    public static readonly Color Orange = Color.FromHex("#F7931E");
    public static readonly Color Accent = new(1f, 0.72f, 0.16f);
    public static readonly Color Green = Color.FromHex("#35C46A");
    public static readonly Color Go = new(0.24f, 0.74f, 0.32f);
    public static readonly Color Red = Color.FromHex("#E5484D");
    public static readonly Color Danger = new(0.86f, 0.2f, 0.18f);
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Sky = Color.FromHex("#4FB3FF");
    public static readonly Color Water = new(0.16f, 0.5f, 0.9f);
    public static readonly Color Mud = new(0.48f, 0.32f, 0.16f);
    public static readonly Color Neutral = new(0.28f, 0.32f, 0.4f);

    // Text.
    public static readonly Color TextLight = Color.FromHex("#F4F7FB");
    public static readonly Color TextMuted = Color.FromHex("#A9BCD6");
    public static readonly Color TextDim = new(0.75f, 0.78f, 0.84f);

    /// <summary>Corner radius of panels and cards.</summary>
    public const float Radius = 18f;

    /// <summary>Corner radius of the mission's cards.</summary>
    public const float CardRadius = 22f;

    /// <summary>The usual gap between a panel's edge and what it holds.</summary>
    public const float Spacing = 24f;

    /// <summary>Text sizes: captions over values, body text, buttons, titles.</summary>
    public const float CaptionSize = 22f;
    public const float BodySize = 28f;
    public const float ButtonTextSize = 30f;
    public const float TitleSize = 54f;

    public static readonly TextStyle Body = new(BodySize);
    public static readonly TextStyle Caption = new(CaptionSize, TextDim, Bold: true);
    public static readonly TextStyle Title = new(TitleSize, Accent, Bold: true);

    public static Color Darken(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
