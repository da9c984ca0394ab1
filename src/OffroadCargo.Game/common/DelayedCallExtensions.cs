using System.Collections;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Common;

/// <summary>
/// Runs callbacks later: after game time, after real time, once a fade image is black, or once
/// advertising consent allows ad requests. Each request is one sequence owned by this instance, so
/// pending calls are dropped when its object is deactivated or destroyed.
/// </summary>
public sealed class DelayedCallExtensions : Singleton<DelayedCallExtensions>
{
    /// <summary>Alpha at which a fade image counts as black.</summary>
    public const float BlackAlpha = 0.95f;


    /// <summary>Calls <paramref name="functionToCall"/> once after <paramref name="timeToWait"/> seconds of game time, never inside this call.</summary>
    public void ReturnEventAfterTime(float timeToWait, Action functionToCall) =>
        StartSequence(AfterWait(Wait.Seconds(timeToWait), functionToCall));

    /// <summary>Calls <paramref name="functionToCall"/> once after <paramref name="timeToWait"/> real seconds; runs on while the game is paused.</summary>
    public void ReturnEventAfterTime_RealTime(float timeToWait, Action functionToCall) =>
        StartSequence(AfterWait(Wait.RealSeconds(timeToWait), functionToCall));

    /// <summary>Calls <paramref name="functionToCall"/> as soon as the image's alpha reaches 0.95: at once, or after a later physics step.</summary>
    public void ReturnEventWhenScreenIsBlack(UiImage screenFadeImage, Action functionToCall) =>
        StartSequence(WhenBlack(screenFadeImage, functionToCall));

    /// <summary>Calls <paramref name="functionToCall"/> as soon as consent allows ad requests: at once, or at the end of a later frame.</summary>
    public void WaitUntilConsentIsTaken(Action functionToCall) =>
        StartSequence(WhenConsentTaken(functionToCall));

    private static IEnumerator AfterWait(Wait wait, Action functionToCall)
    {
        yield return wait;
        functionToCall();
    }

    private static IEnumerator WhenBlack(UiImage screenFadeImage, Action functionToCall)
    {
        while (screenFadeImage.Color.A < BlackAlpha) yield return Wait.PhysicsStep;
        functionToCall();
    }

    private IEnumerator WhenConsentTaken(Action functionToCall)
    {
        while (!ConsentAllowsAds()) yield return Wait.EndOfFrame;
        functionToCall();
    }

    /// <summary>Asks the loaded consent controller; without one, ads are not yet allowed.</summary>
    private bool ConsentAllowsAds()
    {
        return GameServices.Of(Context).Find<IConsentGate>()?.CanRequestAds ?? false;
    }
}
