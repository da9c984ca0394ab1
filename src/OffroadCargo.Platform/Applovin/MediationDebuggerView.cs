/*
 * Builds a panel over the game that reports the mediation SDK's state while it is open. Show
 * creates the object, attaches this component and calls Build, which sets the SDK and creates the
 * empty texts. OnUpdate then rewrites those texts every half second, with Row composing the line
 * for each ad kind. Build has to run before the first OnUpdate, because the fields it fills start
 * as null.
 */
using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Applovin;

/// <summary>
/// The mediation debugger: whether the SDK runs, and for each ad kind its loads, fills, failures
/// and last error, refreshed every frame it is open. The key is shown only as set or not.
/// </summary>
public sealed class MediationDebuggerView : Component
{
    public const string ObjectName = "MediationDebugger";

    private ApplovinSdk sdk = null!;
    private UiText status = null!;
    private readonly UiText[] rows = new UiText[3];
    /// <summary>
    /// Starting at the maximum makes the first update pass the half-second check, so the blank
    /// texts are filled at once.
    /// </summary>
    private float sinceRefresh = float.MaxValue;

    public static void Show(ApplovinSdk sdk)
    {
        // An object that is found but already gone counts as closed, so the panel can be opened
        // again straight after CLOSE.
        var existing = sdk.Context.Scenes.FindObject(ObjectName);
        if (existing != null && !existing.IsGone) return;
        var root = AdUi.KeptCanvas(sdk.Context, ObjectName, 970);
        var view = root.AddComponent<MediationDebuggerView>();
        view.Build(sdk);
    }

    private void Build(ApplovinSdk owner)
    {
        sdk = owner;
        var shade = SceneObject.CreateChild("DebuggerShade").AddComponent<UiImage>();
        shade.Stretch();
        shade.Color = new Color(0f, 0f, 0f, 0.7f);
        shade.RaycastTarget = true;
        var card = AdUi.Box(SceneObject, "DebuggerCard", 190f, 90f, 900f, 540f, new Color(0.1f, 0.12f, 0.17f, 0.98f), 20f).SceneObject;
        AdUi.Text(card, "DebuggerTitle", "Mediation debugger", 40f, 24f, 820f, 56f, 40f, TextAlignment.Left, bold: true);
        status = AdUi.Text(card, "DebuggerStatus", "", 40f, 90f, 820f, 70f, 24f, TextAlignment.TopLeft, color: AdUi.InkDim);
        // Row tops fall at 170, 260 and 350. Each row is 80 high, so the last ends at 430, just
        // above the button at 450.
        for (int i = 0; i < rows.Length; i++)
            rows[i] = AdUi.Text(card, "DebuggerRow" + i.ToString(CultureInfo.InvariantCulture), "", 40f, 170f + i * 90f, 820f, 80f, 24f, TextAlignment.TopLeft);
        AdUi.Button(card, "CloseMediationDebugger", "CLOSE", 660f, 450f, 200f, 66f, new Color(1f, 0.72f, 0.16f), Color.Black, () => SceneObject.Destroy(), 26f);
    }

    protected override void OnUpdate()
    {
        // Unscaled time keeps the figures moving when game time is slowed or stopped.
        sinceRefresh += Context.Time.UnscaledDeltaTime;
        if (sinceRefresh < 0.5f) return;
        sinceRefresh = 0f;
        status.Text = (sdk.IsInitialized() ? "SDK initialized" : "SDK not initialized") + "   |   SDK key: "
            + (sdk.HasSdkKey ? "set (" + sdk.SdkKeyLength.ToString(CultureInfo.InvariantCulture) + " characters)" : "missing")
            + "\nAd server: " + (string.IsNullOrEmpty(Context.Options.PublisherUrl) ? "none (every load reports no fill)" : Context.Options.PublisherUrl)
            + "   |   banners: " + sdk.Banners.Count.ToString(CultureInfo.InvariantCulture);
        Row(0, "Interstitial", sdk.Interstitials);
        Row(1, "Rewarded", sdk.Rewarded);
        Row(2, "App open", sdk.AppOpen);
    }

    /// <summary>
    /// The error goes on a second line, left out while LastError is empty.
    /// </summary>
    private void Row(int index, string title, ApplovinFullScreenAds ads) =>
        rows[index].Text = title + ": " + ads.Loads.ToString(CultureInfo.InvariantCulture) + " loads, "
            + ads.Fills.ToString(CultureInfo.InvariantCulture) + " filled, " + ads.Failures.ToString(CultureInfo.InvariantCulture) + " failed"
            + (ads.LastError.Length > 0 ? "\n   last error: " + ads.LastError : "");
}
