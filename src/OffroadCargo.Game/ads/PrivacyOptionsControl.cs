using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// The settings' privacy control: the first run's advertising question again, with the answer given,
/// so the player can change it; the new answer is stored and the networks' next requests follow it.
/// Where the consent service asks with a form of its own (a consent region), that form follows.
/// </summary>
public sealed class PrivacyOptionsControl : Component
{
    public const string SavedText = "Your privacy choices are saved.";
    public const string NotNeededText = "No privacy choices are needed in your region.";
    public const string UnavailableText = "Privacy options are not available right now.";

    public const string AnsweredYesText = "Your answer now: YES, ads may suit you";
    public const string AnsweredNoText = "Your answer now: NO, ads are chosen without your data";
    public const string NotAnsweredText = "You have not answered yet";

    /// <summary>The question's card; without one the control goes straight to the consent service's form. Scene data.</summary>
    public SceneObject? consentCard;

    /// <summary>Says which answer stands. Scene data.</summary>
    public UiText? currentAnswerText;

    /// <summary>Bound to the privacy control: opens the question with the answer that stands now.</summary>
    public void ShowPrivacyOptionsForm()
    {
        MenuSounds.Click();
        if (consentCard == null)
        {
            ShowConsentServiceForm();
            return;
        }
        bool answered = AdConsentAnswer.IsAnswered(Context), yes = AdConsentAnswer.SaidYes(Context);
        if (currentAnswerText != null) currentAnswerText.Text = !answered ? NotAnsweredText : yes ? AnsweredYesText : AnsweredNoText;
        consentCard.SetActive(true);
    }

    /// <summary>The card's yes control.</summary>
    public void SetConsentToYes() => Answer(true);

    /// <summary>The card's no control.</summary>
    public void SetConsentToNo() => Answer(false);

    /// <summary>The card's close control (and Esc): nothing changes.</summary>
    public void CloseConsentCard()
    {
        consentCard?.SetActive(false);
        MenuSounds.Click();
    }

    private void Answer(bool yes)
    {
        AdConsentAnswer.Store(Context, yes);
        consentCard?.SetActive(false);
        MenuSounds.Click();
        if (GoogleMobileAdsConsentController.Instance is { PrivacyOptionsRequired: true }) ShowConsentServiceForm();
        else DebugExtensions.ShowAndroidToastMessage(SavedText);
    }

    /// <summary>The consent service's own form, where it has one; says what happened.</summary>
    private void ShowConsentServiceForm()
    {
        var controller = GoogleMobileAdsConsentController.Instance;
        if (controller == null)
        {
            DebugExtensions.ShowAndroidToastMessage(UnavailableText);
            return;
        }
        bool formExpected = controller.PrivacyOptionsRequired;
        controller.ShowPrivacyOptionsForm(error =>
        {
            if (error != null)
            {
                Context.Log.WarningOnce("the privacy options form could not be shown: " + error);
                DebugExtensions.ShowAndroidToastMessage(UnavailableText);
                return;
            }
            // The form's answer may have changed what the networks may do.
            if (IsAlive) AdConsentAnswer.TellNetworks(Context);
            DebugExtensions.ShowAndroidToastMessage(formExpected ? SavedText : NotNeededText);
        });
    }
}
