using System.Numerics;
using OffroadCargo.Content.Ui;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>
/// The advertising question: the first run's, over the first scene's loading screen, and the same
/// card again from Settings > AD PRIVACY, where it also shows the answer given and can be closed.
/// </summary>
public static class StartupConsentPanel
{
    public const string PanelName = "consentPanelToEnable";
    public const string SettingsPanelName = "AdPrivacyCard";

    /// <summary>Above the black app-open screen and full-screen ads, below toasts.</summary>
    public const int SortOrder = 990;

    public const string Why = "Offroad Cargo is free to play because it shows ads.";
    public const string Ask = "May our ad partners use data about this device to choose ads that suit you?";

    public static SceneObject Build(SceneObject canvas, SetUserAccessValueForAdNetworkds gate)
    {
        var screen = Screen(canvas, PanelName, Backdrop.WithAlpha(0.88f));
        var card = Card(screen, "ConsentCard", Vector2.Zero, new Vector2(780f, 440f));
        Question(card, "BEFORE YOU DRIVE", Ask + " You can change your choice later in Settings.");
        Answers(card, gate.SetConsentToNo, gate.SetConsentToYes);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The same card for the settings' privacy control: the question, the answer given now, and a way out.</summary>
    public static SceneObject BuildForSettings(SceneObject parent, PrivacyOptionsControl control)
    {
        var screen = Screen(parent, SettingsPanelName, Backdrop.WithAlpha(0.88f));
        var card = Card(screen, "ConsentCard", Vector2.Zero, new Vector2(780f, 470f));
        Question(card, "AD PRIVACY", Ask);
        control.currentAnswerText = Label(card, "CurrentAnswer", "", new UiBox(60f, 262f, 660f, 36f), new TextStyle(24f, Color: Gold, Bold: true));
        Answers(card, control.SetConsentToNo, control.SetConsentToYes, top: 316f);
        RoundButton(card, "CloseAdPrivacy", "X", new Vector2(716f, 18f), 46f, NavyLight, "CloseConsentCard", control.CloseConsentCard, 24f)
            .SceneObject.AddComponent<EscapeButton>();
        screen.SetActive(false);
        control.consentCard = screen;
        return screen;
    }

    private static void Question(SceneObject card, string title, string ask)
    {
        Label(card, "Title", title, new UiBox(0f, 30f, 780f, 64f), new TextStyle(46f, Color: Accent, Bold: true));
        Label(card, "Why", Why, new UiBox(60f, 110f, 660f, 50f), new TextStyle(28f));
        Label(card, "Ask", ask, new UiBox(60f, 170f, 660f, 90f), new TextStyle(25f, Color: TextDim));
    }

    private static void Answers(SceneObject card, Action no, Action yes, float top = 310f)
    {
        Button(card, "ConsentNoButton", "NO, THANKS", new UiBox(80f, top, 290f, 80f), Neutral, "SetConsentToNo", no, 28f, look: ButtonLook.Pill);
        Button(card, "ConsentYesButton", "YES, I AGREE", new UiBox(410f, top, 290f, 80f), Go, "SetConsentToYes", yes, 28f, look: ButtonLook.Pill).WithIcon("check");
    }
}
