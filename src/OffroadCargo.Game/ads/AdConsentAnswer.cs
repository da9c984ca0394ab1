using OffroadCargo.Engine;
using OffroadCargo.Platform.Applovin;
using OffroadCargo.Platform.Consent;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Ads;

/// <summary>
/// The player's advertising answer ("ConsentValue"), as the first run's question and Settings > AD
/// PRIVACY store it, and what the ad networks make of it: ads chosen with the player's data only
/// after a yes. Main thread.
/// </summary>
public static class AdConsentAnswer
{
    /// <summary>True once the player has answered the advertising question.</summary>
    public static bool IsAnswered(EngineContext context) => context.Settings.GetInt(StoredKeys.IsConsentSetted, 0) != 0;

    /// <summary>The stored answer: true for yes, false for no or no answer yet.</summary>
    public static bool SaidYes(EngineContext context) => IsAnswered(context) && context.Settings.GetInt(StoredKeys.ConsentValue, 0) == 1;

    /// <summary>
    /// Whether the next ad may be chosen with the player's data: a yes to the question, and no "do not
    /// consent" on the consent service's own form where that form was asked.
    /// </summary>
    public static bool Personalized(EngineContext context)
    {
        if (!SaidYes(context)) return false;
        var service = context.GetService<ConsentInformation>();
        return service is not { ConsentStatus: ConsentStatus.Obtained, PersonalizedAds: false };
    }

    /// <summary>Stores the answer and tells the networks, so their next request follows it.</summary>
    public static void Store(EngineContext context, bool yes)
    {
        context.Settings.SetInt(StoredKeys.IsConsentSetted, 1);
        context.Settings.SetInt(StoredKeys.ConsentValue, yes ? 1 : 0);
        TellNetworks(context);
    }

    /// <summary>
    /// Hands the answer to the mediation SDK (its user-consent setting); the AdMob adapter reads it
    /// afresh for every request it builds.
    /// </summary>
    public static void TellNetworks(EngineContext context) => context.GetService<ApplovinSdk>()?.SetHasUserConsent(Personalized(context));
}
