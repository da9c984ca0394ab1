/*
 * Asks the player whether ads may be personalised and reports the answer once. TryShow creates the
 * form and stores the callback, OnCreated lays out the card, and each button calls Answer with its
 * choice. ConsentInformation records either choice as Obtained; the bool only decides
 * personalisation.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Platform.Ads;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Platform.Consent;

/// <summary>The consent form over everything: what the data is used for, and two answers. Either answer counts as consent given.</summary>
public sealed class ConsentFormView : Component
{
    public const string ObjectName = "ConsentForm";

    /// <summary>
    /// Null again once an answer has been taken.
    /// </summary>
    private Action<bool>? answered;

    /// <summary>Shows the form; false when it is already up. Main thread.</summary>
    public static bool TryShow(EngineContext context, Action<bool> onAnswer)
    {
        var existing = context.Scenes.FindObject(ObjectName);
        if (existing != null && !existing.IsGone) return false;
        var root = AdUi.KeptCanvas(context, ObjectName, 960);
        var view = root.AddComponent<ConsentFormView>();
        // The buttons read this field only when pressed, so it may be set after the component is
        // added.
        view.answered = onAnswer;
        return true;
    }

    protected override void OnCreated()
    {
        var shade = SceneObject.CreateChild("ConsentShade").AddComponent<UiImage>();
        shade.Stretch();
        shade.Color = new Color(0.02f, 0.03f, 0.06f, 0.82f);
        shade.RaycastTarget = true;
        // Centred on the 1280 x 720 canvas: (1280 - 800) / 2 = 240 and (720 - 500) / 2 = 110.
        var card = AdUi.Box(SceneObject, "ConsentCard", 240f, 110f, 800f, 500f, new Color(0.97f, 0.97f, 0.96f), 18f).SceneObject;
        var ink = new Color(0.12f, 0.13f, 0.16f);
        AdUi.Text(card, "ConsentTitle", Context.Options.App.Name + " asks for your consent to use your personal data to:", 50f, 36f, 700f, 90f, 30f, TextAlignment.TopLeft, bold: true, color: ink);
        AdUi.Text(card, "ConsentPurposes",
            "- show personalised ads\n- measure how ads perform\n- understand the audience and improve the game",
            70f, 140f, 660f, 130f, 25f, TextAlignment.TopLeft, color: ink);
        AdUi.Text(card, "ConsentNote",
            "Your data is processed by the game's advertising partners. You can change your choice at any time in Settings > AD PRIVACY.",
            50f, 280f, 700f, 80f, 20f, TextAlignment.TopLeft, color: new Color(0.35f, 0.37f, 0.42f));
        var blue = new Color(0.1f, 0.45f, 0.9f);
        AdUi.Button(card, "ConsentFormDoNotConsent", "Do not consent", 80f, 390f, 300f, 72f, new Color(0.88f, 0.9f, 0.94f), blue, () => Answer(false), 26f);
        AdUi.Button(card, "ConsentFormConsent", "Consent", 420f, 390f, 300f, 72f, blue, Color.White, () => Answer(true), 26f);
    }

    private void Answer(bool personalized)
    {
        // The callback is taken and cleared first, so a second press before the form disappears
        // finds null and reports nothing. Destroy comes before the call, so a callback that throws
        // does not keep the form open.
        var callback = answered;
        answered = null;
        SceneObject.Destroy();
        callback?.Invoke(personalized);
    }
}
