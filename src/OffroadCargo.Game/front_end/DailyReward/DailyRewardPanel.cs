using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Time;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The daily reward screen: seven day cards, today's card highlighted, days already collected in
/// this run of the calendar ticked, and a claim control that works once per local calendar day.
/// </summary>
public sealed class DailyRewardPanel : Component
{
    public const string ClaimedStatus = "Come back tomorrow for your next reward!";
    public const string ReadyStatus = "Your reward is ready!";

    /// <summary>One card of the calendar.</summary>
    public sealed class DayCard
    {
        public SceneObject? highlight;
        public SceneObject? claimedMark;
        public UiImage? background;
    }

    public DayCard[] days = Array.Empty<DayCard>();
    public UiButton? claimButton;
    public UiText? statusText;
    public Color cardColor = Color.White;
    public Color collectedColor = Color.White;

    /// <summary>The clock the calendar reads: the run's, unless a test sets its own before the panel is first shown.</summary>
    public IWallClock? clock;

    private DailyRewardCalendar? calendar;

    public DailyRewardCalendar Calendar => calendar ??= new DailyRewardCalendar(Context.Settings, clock ?? Context.Clock, Context.Log);

    protected override void OnActivated() => Refresh();

    /// <summary>Pays today's reward once; a second claim the same day does nothing.</summary>
    public void ClaimDailyReward()
    {
        if (Calendar.Claim() > 0) MenuSounds.Purchase();
        else MenuSounds.Click();
        Refresh();
    }

    public void CloseDailyReward()
    {
        SceneObject.SetActive(false);
        MenuSounds.Click();
    }

    /// <summary>Shows the calendar's state on the cards. When shown and after a claim.</summary>
    public void Refresh()
    {
        var status = Calendar.Current();
        // Cards before today's day are the streak already collected; today's is collected once claimed.
        int collectedThrough = status.CanClaim ? status.Day - 1 : status.Day;
        for (int i = 0; i < days.Length; i++)
        {
            int day = i + 1;
            var card = days[i];
            bool collected = day <= collectedThrough;
            card.claimedMark?.SetActive(collected);
            card.highlight?.SetActive(day == status.Day);
            if (card.background != null) card.background.Color = collected ? collectedColor : cardColor;
        }
        if (claimButton != null) claimButton.Interactable = status.CanClaim;
        if (statusText != null) statusText.Text = status.CanClaim ? ReadyStatus : ClaimedStatus;
    }
}
