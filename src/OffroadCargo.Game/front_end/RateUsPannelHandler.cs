using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The five-star prompt: the player picks a rating, confirms, sees a thank-you for two seconds,
/// and with four or five stars is sent to the game's store page.
/// </summary>
public sealed class RateUsPannelHandler : Component
{
    public const float ThanksSeconds = 2f;

    /// <summary>Ratings above this open the store page.</summary>
    public const int StarsNeededForStore = 3;

    private const string ThanksCall = "RateUsThanks";

    public SceneObject[] stars = Array.Empty<SceneObject>();
    public SceneObject? rateUsButton;
    public SceneObject? notNowButton;
    public SceneObject? thanksToRateUsWindow;

    /// <summary>Shown where the confirm controls come, until a star is picked.</summary>
    public SceneObject? pickHint;
    public int givenStars;

    /// <summary>Starts from an empty rating each time the panel is shown.</summary>
    protected override void OnActivated()
    {
        rateUsButton?.SetActive(false);
        notNowButton?.SetActive(false);
        pickHint?.SetActive(true);
        givenStars = 0;
        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(false);
    }

    public void StarClicked(int n)
    {
        givenStars = Math.Clamp(n, 0, stars.Length);
        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(i < givenStars);
        rateUsButton?.SetActive(true);
        notNowButton?.SetActive(true);
        pickHint?.SetActive(false);
        MenuSounds.Click();
    }

    public void RateUsButtonClicked()
    {
        if (IsCallScheduled(ThanksCall)) return;
        thanksToRateUsWindow?.SetActive(true);
        MenuSounds.Click();
        // Scheduled calls run on while the panel is hidden, as the thank-you must end either way.
        ScheduleCall(ThanksCall, ThanksSeconds, givenStars > StarsNeededForStore ? AfterRateUsContinued : AfterRateUsNotContinued);
    }

    public void AfterRateUsContinued()
    {
        Close();
        PlayerLinks.Open(Context, StoreLinks.RateUsUrl(Context));
    }

    public void AfterRateUsNotContinued() => Close();

    public void NotNowButtonClicked()
    {
        CancelScheduledCall(ThanksCall);
        Close();
        MenuSounds.Click();
    }

    private void Close()
    {
        thanksToRateUsWindow?.SetActive(false);
        SceneObject.SetActive(false);
    }
}
