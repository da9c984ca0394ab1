using System.Numerics;
using OffroadCargo.Content.Ui;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using static OffroadCargo.Content.Ui.UiKit;
using static OffroadCargo.Content.Ui.UiTheme;

namespace OffroadCargo.Content.Scenes;

/// <summary>The first run's consent question, over the first scene's loading screen: a short why, and yes or no.</summary>
public static class StartupConsentPanel
{
    public const string PanelName = "consentPanelToEnable";

    /// <summary>Above the black app-open screen and full-screen ads, below toasts.</summary>
    public const int SortOrder = 990;

    public static SceneObject Build(SceneObject canvas, SetUserAccessValueForAdNetworkds gate)
    {
        var screen = Screen(canvas, PanelName, Backdrop.WithAlpha(0.88f));
        var card = Card(screen, "ConsentCard", Vector2.Zero, new Vector2(780f, 440f));
        Label(card, "Title", "BEFORE YOU DRIVE", new UiBox(0f, 30f, 780f, 64f), new TextStyle(46f, Color: Accent, Bold: true));
        Label(card, "Why", "Offroad Cargo is free to play because it shows ads.", new UiBox(60f, 110f, 660f, 50f), new TextStyle(28f));
        Label(card, "Ask", "May our ad partners use data about this device to choose ads that suit you? "
            + "You can change your choice later in Settings.", new UiBox(60f, 170f, 660f, 110f), new TextStyle(25f, Color: TextDim));
        Button(card, "ConsentNoButton", "NO, THANKS", new UiBox(80f, 310f, 290f, 80f), Neutral, "SetConsentToNo", gate.SetConsentToNo, 28f, look: ButtonLook.Pill);
        Button(card, "ConsentYesButton", "YES, I AGREE", new UiBox(410f, 310f, 290f, 80f), Go, "SetConsentToYes", gate.SetConsentToYes, 28f, look: ButtonLook.Pill).WithIcon("check");
        screen.SetActive(false);
        return screen;
    }
}
