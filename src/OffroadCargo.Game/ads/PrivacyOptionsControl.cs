using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.FrontEnd;

namespace OffroadCargo.Game.Ads;

/// <summary>The settings' privacy control: shows the consent form again where the player may change the answer, and says what happened.</summary>
public sealed class PrivacyOptionsControl : Component
{
    public const string SavedText = "Your privacy choices are saved.";
    public const string NotNeededText = "No privacy choices are needed in your region.";
    public const string UnavailableText = "Privacy options are not available right now.";

    /// <summary>Bound to the privacy control.</summary>
    public void ShowPrivacyOptionsForm()
    {
        MenuSounds.Click();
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
            }
            else DebugExtensions.ShowAndroidToastMessage(formExpected ? SavedText : NotNeededText);
        });
    }
}
