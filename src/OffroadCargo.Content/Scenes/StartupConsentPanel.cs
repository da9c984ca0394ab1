using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using static OffroadCargo.Content.Scenes.GamePlay.MissionUi;

namespace OffroadCargo.Content.Scenes;

/// <summary>The first run's consent question, over the first scene's loading screen: a short why, and yes or no.</summary>
public static class StartupConsentPanel
{
    public const string PanelName = "consentPanelToEnable";

    public static SceneObject Build(SceneObject canvas, SetUserAccessValueForAdNetworkds gate)
    {
        var screen = Screen(canvas, PanelName, Backdrop.WithAlpha(0.88f));
        var card = CardAt(screen, "ConsentCard", Vector2.Zero, new Vector2(780f, 440f));
        Label(card, "Title", "BEFORE YOU DRIVE", 0f, 30f, 780f, 64f, 46f, bold: true, color: Accent);
        Label(card, "Why", "Offroad Cargo is free to play because it shows ads.", 60f, 110f, 660f, 50f, 28f);
        Label(card, "Ask", "May our ad partners use data about this device to choose ads that suit you? "
            + "You can change your choice later in Settings.", 60f, 170f, 660f, 110f, 25f, color: TextDim);
        Button(card, "ConsentNoButton", "NO, THANKS", 80f, 310f, 290f, 80f, Neutral, "SetConsentToNo", gate.SetConsentToNo, 28f);
        Button(card, "ConsentYesButton", "YES, I AGREE", 410f, 310f, 290f, 80f, Go, "SetConsentToYes", gate.SetConsentToYes, 28f).WithIcon("check");
        screen.SetActive(false);
        return screen;
    }
}
