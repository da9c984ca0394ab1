using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The HUD's speed in km/h, as desktop driving games show it. The text changes only when the whole
/// number does, from strings made once, so a frame allocates nothing.
/// </summary>
public sealed class SpeedReadout : Component
{
    public const int MaxShown = 299;

    private static readonly string[] Texts = BuildTexts();

    /// <summary>The mission manager whose vehicle is measured: the truck mission or the jeep delivery (an <see cref="IMission"/>).</summary>
    public Component? manager;
    public UiText? speedText;

    private int shown = -1;

    /// <summary>The whole km/h shown for a speed in metres per second, held within 0 to <see cref="MaxShown"/>.</summary>
    public static int KilometresPerHour(float metresPerSecond) =>
        float.IsFinite(metresPerSecond) ? Math.Clamp((int)MathF.Round(metresPerSecond * 3.6f), 0, MaxShown) : 0;

    public static string TextFor(int kmh) => Texts[Math.Clamp(kmh, 0, MaxShown)];

    protected override void OnUpdate()
    {
        if (speedText == null) return;
        int kmh = (manager as IMission)?.VehicleBody is { } body ? KilometresPerHour(body.Velocity.Length()) : 0;
        if (kmh == shown) return;
        shown = kmh;
        speedText.Text = Texts[kmh];
    }

    private static string[] BuildTexts()
    {
        var texts = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " km/h";
        return texts;
    }
}
