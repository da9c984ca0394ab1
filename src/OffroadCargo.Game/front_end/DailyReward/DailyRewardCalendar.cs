using System.Globalization;
using OffroadCargo.Engine.Logging;
using OffroadCargo.Engine.Settings;
using OffroadCargo.Engine.Time;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// The seven-day reward calendar's rules (docs/daily-reward.md): one claim per local calendar day;
/// claiming on the day after the last claim moves on one day (after day 7, back to day 1); missing a
/// day restarts at day 1. The claimed day pays through <see cref="Data_Container.DailyRewardCallBack"/>.
/// </summary>
public sealed class DailyRewardCalendar
{
    public const int DayCount = 7;
    public const string LastDayKey = "DailyRewardDay";
    public const string LastClaimDateKey = "DailyRewardLastClaim";
    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>Coins each day pays, as the wallet pays them (0 on the days that pay a vehicle or levels, 30000 with the day-7 vehicle).</summary>
    public static readonly int[] CoinAmounts = { 5000, 10000, 0, 20000, 25000, 0, 30000 };

    private readonly SettingsStore settings;
    private readonly IWallClock clock;
    private readonly Log? log;
    private bool badRecordReported;

    public DailyRewardCalendar(SettingsStore settings, IWallClock clock, Log? log = null)
    {
        this.settings = settings;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>What the calendar screen shows now.</summary>
    public readonly record struct Status(int Day, bool CanClaim, int LastClaimedDay);

    /// <summary>
    /// The day to show: the day claimable today, or, once today's claim is made, the day just claimed.
    /// A last claim dated after today (the clock was turned back) waits until that date has passed.
    /// </summary>
    public Status Current()
    {
        if (!TryReadRecord(out int lastDay, out DateOnly lastDate)) return new Status(1, true, 0);
        var today = clock.Today;
        if (today < lastDate) return new Status(lastDay, false, lastDay);
        if (today == lastDate) return new Status(lastDay, false, lastDay);
        if (today == lastDate.AddDays(1)) return new Status(lastDay % DayCount + 1, true, lastDay);
        return new Status(1, true, 0);
    }

    /// <summary>Claims today's reward: stores the day and date, then pays. Returns the day paid (1 to 7), or 0 when today's claim is already made.</summary>
    public int Claim()
    {
        var status = Current();
        if (!status.CanClaim) return 0;
        settings.SetInt(LastDayKey, status.Day);
        settings.SetString(LastClaimDateKey, clock.Today.ToString(DateFormat, CultureInfo.InvariantCulture));
        Data_Container.DailyRewardCallBack(status.Day - 1, CoinAmounts[status.Day - 1]);
        return status.Day;
    }

    private bool TryReadRecord(out int lastDay, out DateOnly lastDate)
    {
        lastDay = settings.GetInt(LastDayKey, 0);
        lastDate = default;
        string stored = settings.GetString(LastClaimDateKey, "");
        if (stored.Length == 0 && lastDay == 0) return false;
        if (lastDay is >= 1 and <= DayCount
            && DateOnly.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out lastDate))
            return true;
        // A damaged record must not lock the calendar: it starts over at day 1, and says so once.
        if (!badRecordReported)
        {
            badRecordReported = true;
            log?.Warning($"daily reward record is not readable (day '{lastDay}', date '{stored}'); the calendar starts again at day 1");
        }
        return false;
    }
}
