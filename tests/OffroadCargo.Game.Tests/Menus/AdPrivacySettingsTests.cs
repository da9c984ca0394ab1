/*
 * Drives the ad privacy card through the real menu and checks both the text it shows and what ends
 * up in the settings. The callback given to MenuGame.Returning seeds the stored consent, clicks
 * open the settings and then the card, and assertions read the same settings back. Two keys work
 * together: a flag that an answer was given, and the answer itself, 1 for yes and 0 for no.
 */
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>Settings > AD PRIVACY: the first run's question again, with the answer that stands, changed by a click.</summary>
public sealed class AdPrivacySettingsTests
{
    public static TheoryData<int?, string, string, int> Changes => new()
    {
        // stored answer (none: never answered), shown as, control pressed, stored after
        { 1, PrivacyOptionsControl.AnsweredYesText, "SetConsentToNo", 0 },
        { 0, PrivacyOptionsControl.AnsweredNoText, "SetConsentToYes", 1 },
        { null, PrivacyOptionsControl.NotAnsweredText, "SetConsentToNo", 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_card_shows_the_answer_given_and_stores_the_new_one(int? stored, string shown, string press, int after)
    {
        using var game = MenuGame.Returning(c =>
        {
            // With no stored answer both keys stay unwritten, so the card has to tell "never
            // answered" from a stored 0, which comes with the flag set to 1.
            if (stored is not int v) return;
            c.Settings.SetInt(StoredKeys.IsConsentSetted, 1);
            c.Settings.SetInt(StoredKeys.ConsentValue, v);
        });
        game.Click("OpenSettings");
        game.Click("ShowPrivacyOptionsForm");
        Assert.True(game.Shown("AdPrivacyCard"));
        Assert.Equal(shown, game.Find("CurrentAnswer").GetComponent<UiText>()!.Text);

        game.Click(press);
        Assert.False(game.Shown("AdPrivacyCard"));
        Assert.True(game.Shown("SettingsPanel"));
        // In the never-answered row nothing seeded this flag, so a 1 here can only come from the
        // press.
        Assert.Equal(1, game.Context.Settings.GetInt(StoredKeys.IsConsentSetted));
        Assert.Equal(after, game.Context.Settings.GetInt(StoredKeys.ConsentValue));
        Assert.Equal(PrivacyOptionsControl.SavedText, GameServices.Of(game.Context).Get<OffroadCargo.Game.Common.Toast>().LastText);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_changes_the_answer_and_Esc_closes_the_card_unchanged()
    {
        using var game = MenuGame.Returning(c =>
        {
            c.Settings.SetInt(StoredKeys.IsConsentSetted, 1);
            c.Settings.SetInt(StoredKeys.ConsentValue, 1);
        });
        game.Click("OpenSettings");
        game.Click("ShowPrivacyOptionsForm");
        game.Host.TapKey(Engine.Input.Key.Escape);
        Assert.False(game.Shown("AdPrivacyCard"));
        Assert.True(game.Shown("SettingsPanel"));
        // The value must still be 1 here, or the 0 expected after the tap below would prove
        // nothing.
        Assert.Equal(1, game.Context.Settings.GetInt(StoredKeys.ConsentValue));

        game.Click("ShowPrivacyOptionsForm");
        var centre = game.Find("AdPrivacyCard").FindDeep("ConsentNoButton")!.GetComponent<UiButton>()!.Rect.Center;
        // The button's rectangle is in canvas units while the pointer works in window positions,
        // hence the mapping. The tap is queued before a single StepFrame, so press and release
        // both reach that one frame.
        game.Host.Input.TapPointer(game.Context.Ui.Mapping.CanvasToWindow(centre));
        game.Host.StepFrame();
        Assert.Equal(0, game.Context.Settings.GetInt(StoredKeys.ConsentValue));
        Assert.False(game.Shown("AdPrivacyCard"));
    }
}
