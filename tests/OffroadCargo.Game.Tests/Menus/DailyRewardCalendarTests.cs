/*
 * Exercises the daily reward calendar against a clock the tests set by hand, first directly and
 * then through its menu screen. Claim returns the calendar day it paid, or 0 when nothing was due,
 * and Current reports the state without claiming. The last paid day and its date live in the
 * settings, while coins go to the shared Data_Container instance. Tests therefore move the clock
 * between claims, then check the wallet and settings.
 */
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

public class DailyRewardCalendarTests
{
    /// <summary>A wall clock whose local date the test turns; the time of day is noon.</summary>
    private sealed class Clock : Engine.Time.IWallClock
    {
        public DateOnly Today { get; set; } = new(2026, 12, 23);

        /// <summary>
        /// Noon UTC together with a UTC local zone makes the local date equal Today, whatever zone
        /// the test machine is in.
        /// </summary>
        public DateTime UtcNow => Today.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc);

        public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// Creates the wallet object along with the game, since the tests read paid coins through
    /// Data_Container.Instance. The caller must dispose the returned game; the calendar shares its
    /// settings and log.
    /// </summary>
    private static (TestGame Game, DailyRewardCalendar Calendar, Clock Clock) Calendar()
    {
        var game = new TestGame(scene => scene.CreateObject("Wallet").AddComponent<Data_Container>());
        var clock = new Clock();
        return (game, new DailyRewardCalendar(game.Context.Settings, clock, game.Context.Log), clock);
    }

    [Fact]
    public void A_first_claim_pays_day_one_and_a_second_claim_the_same_day_pays_nothing()
    {
        var (game, calendar, _) = Calendar();
        using (game)
        {
            Assert.Equal(new DailyRewardCalendar.Status(1, true, 0), calendar.Current());
            Assert.Equal(1, calendar.Claim());
            Assert.Equal(5000, Data_Container.Instance!.Coins);
            // The clock has not moved, so the second claim returns 0 and the balance below stays
            // at 5000.
            Assert.Equal(0, calendar.Claim());
            Assert.Equal(5000, Data_Container.Instance.Coins);
            Assert.False(calendar.Current().CanClaim);
        }
    }

    /// <summary>Days after the last claim (which was calendar day 3), whether a claim is open, and the day it pays.</summary>
    [Theory]
    [InlineData(0, false, 3)]
    [InlineData(1, true, 4)]
    [InlineData(2, true, 1)]
    [InlineData(30, true, 1)]
    [InlineData(-1, false, 3)]
    public void The_next_day_moves_on_a_missed_day_restarts_and_a_clock_turned_back_waits(int daysLater, bool open, int day)
    {
        var (game, calendar, clock) = Calendar();
        using (game)
        {
            // Claims days 1, 2 and 3 on consecutive dates. The clock moves after each claim, so it
            // ends one day past the third.
            for (int i = 0; i < 3; i++)
            {
                calendar.Claim();
                clock.Today = clock.Today.AddDays(1);
            }
            // The -1 goes back to the date of the third claim before the offset is added. An
            // offset of 1 lands on the next date and offers day 4; 2 skips a date and offers day
            // 1; -1 lies before the claim and stays closed on day 3.
            clock.Today = clock.Today.AddDays(-1 + daysLater);
            var status = calendar.Current();
            Assert.Equal(open, status.CanClaim);
            Assert.Equal(day, status.Day);
        }
    }

    [Fact]
    public void Claiming_just_before_and_just_after_midnight_counts_as_two_days()
    {
        var (game, calendar, clock) = Calendar();
        using (game)
        {
            // The two dates also cross a month and a year, so the step to day 2 must follow the
            // calendar and not the day number. The total is 5000 plus 10000.
            clock.Today = new DateOnly(2026, 12, 31);
            Assert.Equal(1, calendar.Claim());
            clock.Today = new DateOnly(2027, 1, 1);
            Assert.Equal(2, calendar.Claim());
            Assert.Equal(15000, Data_Container.Instance!.Coins);
        }
    }

    [Fact]
    public void Seven_days_in_a_row_pay_every_reward_then_the_calendar_starts_again()
    {
        var (game, calendar, clock) = Calendar();
        using (game)
        {
            var paid = new List<int>();
            // Eight claims for seven days: the eighth shows the wrap back to day 1.
            for (int i = 0; i < 8; i++)
            {
                paid.Add(calendar.Claim());
                clock.Today = clock.Today.AddDays(1);
            }
            Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 1 }, paid);
            var s = game.Context.Settings;
            // The coins add up to 95000, with the final 5000 being day 1 paid again on the eighth
            // claim. Rewards that are not coins are checked in the settings below.
            Assert.Equal(5000 + 10000 + 20000 + 25000 + 30000 + 5000, Data_Container.Instance!.Coins);
            Assert.Equal(30, s.GetInt(StoredKeys.ModeLevelsUnlocked(0)));
            Assert.Equal(1, s.GetInt(StoredKeys.Vehicle(1)));
            Assert.Equal(1, s.GetInt(StoredKeys.Vehicle(2)));
        }
    }

    [Theory]
    [InlineData(9, "2026-12-22")]
    [InlineData(3, "yesterday")]
    [InlineData(0, "2026-12-22")]
    public void A_damaged_record_is_reported_and_the_calendar_starts_again_at_day_one(int storedDay, string storedDate)
    {
        var (game, calendar, _) = Calendar();
        using (game)
        {
            // The rows break one thing at a time. Days 9 and 0 lie outside 1 to 7 but carry a
            // valid date, the day before the clock's; day 3 is valid but its date cannot be
            // parsed.
            game.Context.Settings.SetInt(DailyRewardCalendar.LastDayKey, storedDay);
            game.Context.Settings.SetString(DailyRewardCalendar.LastClaimDateKey, storedDate);
            Assert.Equal(new DailyRewardCalendar.Status(1, true, 0), calendar.Current());
            // Checked after Current, because reading the record is what reports the damage.
            Assert.Contains(game.LogLines, l => l.Contains("daily reward record"));
            Assert.Equal(1, calendar.Claim());
        }
    }

    [Fact]
    public void The_calendar_screen_ticks_collected_days_and_locks_its_claim_until_tomorrow()
    {
        var clock = new Clock();
        using var game = MenuGame.Returning();
        var panel = game.Find("DailyRewardPanel").GetComponent<DailyRewardPanel>()!;
        // The panel gets the test clock before it is opened, so the stored date below counts as
        // yesterday and day 3 is due.
        panel.clock = clock;
        game.Context.Settings.SetInt(DailyRewardCalendar.LastDayKey, 2);
        game.Context.Settings.SetString(DailyRewardCalendar.LastClaimDateKey, "2026-12-22");
        game.Click("OpenDailyReward");
        Assert.True(game.Shown("Today3"));
        Assert.True(game.Find("Day2").FindDeep("Claimed")!.ActiveSelf);
        Assert.False(game.Find("Day3").FindDeep("Claimed")!.ActiveSelf);
        Assert.Equal(DailyRewardPanel.ReadyStatus, game.TextOf("DailyStatus"));
        // Taken before the click so that only the sound of this claim is counted, whatever played
        // earlier.
        int purchases = game.Sounds.Played("purchase");
        game.Click("ClaimDailyReward");
        Assert.Equal(purchases + 1, game.Sounds.Played("purchase"));
        // Day 3 pays a vehicle and not coins, so the claim shows up in the settings.
        Assert.Equal(1, game.Context.Settings.GetInt(StoredKeys.Vehicle(1)));
        Assert.True(game.Find("Day3").FindDeep("Claimed")!.ActiveSelf);
        Assert.False(game.Find("ClaimDaily").GetComponent<OffroadCargo.Engine.Ui.UiButton>()!.Interactable);
        Assert.Equal(DailyRewardPanel.ClaimedStatus, game.TextOf("DailyStatus"));
        game.Click("CloseDailyReward");
        Assert.False(game.Shown("DailyRewardPanel"));
    }
}
