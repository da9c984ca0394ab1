using OffroadCargo.Platform.Consent;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// Gathers advertising consent through the consent service, shows its form where one is required,
/// and answers whether ads may be requested. The AdMob adapter starts its network only on a yes;
/// the AppLovin adapter waits for it through the delayed calls. Main thread.
/// </summary>
[ServiceRole(typeof(IConsentGate))]
public sealed class GoogleMobileAdsConsentController : Singleton<GoogleMobileAdsConsentController>, IConsentGate
{
    /// <summary>The region the consent service pretends this device is in; Disabled asks nothing special. Scene data.</summary>
    public ConsentDebugGeography debugGeography = ConsentDebugGeography.Disabled;

    [Service] private readonly ConsentInformation consent = null!;

    private ConsentInformation Consent => consent;

    /// <summary>
    /// True when the consent status is "Obtained" or "NotRequired", the first run's consent question, if
    /// it is up, has been answered, and the privacy policy has been accepted; read afresh each time, so
    /// no network starts and no ad is asked for before the player has said yes to the policy.
    /// </summary>
    public bool CanRequestAds => Consent.CanRequestAds() && !SetUserAccessValueForAdNetworkds.FirstRunAnswerPending
        && Context.Settings.HasKey(StoredKeys.PrivacyPolicy);

    /// <summary>The consent status name: "Unknown", "NotRequired", "Required" or "Obtained".</summary>
    public string ConsentStatusName => Consent.ConsentStatus.ToString();

    /// <summary>
    /// Refreshes the consent information, shows the form if it is required, then calls
    /// <paramref name="onComplete"/> with null, or with the error's message.
    /// </summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        DebugExtensions.Log("Gathering consent.");
        try
        {
            var parameters = new ConsentRequestParameters
            {
                TagForUnderAgeOfConsent = false,
                ConsentDebugSettings = new ConsentDebugSettings
                {
                    DebugGeography = debugGeography,
                    TestDeviceHashedIds = AdmobAdsController.TestDeviceIds.ToArray(),
                },
            };
            Consent.Update(parameters, updateError =>
            {
                if (updateError != null)
                {
                    onComplete?.Invoke(updateError.Message);
                    return;
                }
                if (Consent.CanRequestAds())
                {
                    onComplete?.Invoke(null);
                    return;
                }
                Consent.LoadAndShowConsentFormIfRequired(formError => onComplete?.Invoke(formError?.Message));
            });
        }
        catch (Exception e)
        {
            onComplete?.Invoke(e.Message);
        }
    }

    /// <summary>Shows the consent form again where the player may change the answer, then calls <paramref name="onComplete"/>.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> onComplete)
    {
        DebugExtensions.Log("Showing privacy options form.");
        try
        {
            Consent.ShowPrivacyOptionsForm(error => onComplete?.Invoke(error?.Message));
        }
        catch (Exception e)
        {
            onComplete?.Invoke(e.Message);
        }
    }

    /// <summary>True when the privacy control can show a form (the player is in a consent region).</summary>
    public bool PrivacyOptionsRequired => Consent.PrivacyOptionsRequired;

    /// <summary>Forgets the stored consent. Bindable to a control.</summary>
    public void ResetConsentInformation() => Consent.Reset();
}
