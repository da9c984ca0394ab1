/*
 * Tests Data_Container, the coin wallet: its balance and update event, the daily rewards, and the
 * payout for a watched ad. WithWallet starts a game with one kept wallet, optional further objects
 * and an empty Menu scene to leave for. Rewards reach the wallet through static members,
 * DailyRewardCallBack and currentRewardedAdId, and land in the balance, in the stored vehicle and
 * mode counters, or in a mission component. FakeMissionManager plays that last part and counts the
 * calls routed to it.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.GameState;

public class WalletTests
{
    /// <summary>
    /// The wallet is created before the objects a test adds, so a second wallet added by a test is
    /// the later one and gives way.
    /// </summary>
    private static TestGame WithWallet(Action<Scene>? more = null, string? dataDirectory = null) => new(scene =>
    {
        scene.CreateObject("Wallet").AddComponent(new Data_Container { keepAcrossScenes = true });
        more?.Invoke(scene);
    }, dataDirectory, context => context.Scenes.Register("Menu", _ => { }));

    [Fact]
    public void Balance_starts_at_zero_persists_across_runs_and_every_write_is_announced()
    {
        // The directory is shared by both runs and outlives them, so the second one can only get
        // its 150 from what the first one saved.
        using var data = new TempDirectory();
        using (var game = WithWallet(dataDirectory: data.Path))
        {
            var wallet = Data_Container.Instance!;
            Assert.Equal(0, wallet.Coins);
            var seen = new List<int>();
            // The handler reads the balance while it is being notified, so the list also proves
            // that the new value is in place before the event is raised.
            wallet.onCoinsUpdate += () => seen.Add(wallet.Coins);
            wallet.Coins = 250;
            wallet.Coins = 250; // the same value is still a write that displays hear about
            // One read and one write: 250 - 100 = 150, which adds a single entry to the list.
            wallet.Coins -= 100;
            Assert.Equal(new[] { 250, 250, 150 }, seen);
            game.Host.StepFrame();
        }
        using (var again = WithWallet(dataDirectory: data.Path))
            Assert.Equal(150, Data_Container.Instance!.Coins);
    }

    [Fact]
    public void Two_wallets_in_one_scene_keep_the_first()
    {
        using var game = WithWallet(scene => scene.CreateObject("Wallet2").AddComponent<Data_Container>());
        Assert.Same(game.Find("Wallet").GetComponent<Data_Container>(), Data_Container.Instance);
        Assert.Null(game.Find("Wallet2").GetComponent<Data_Container>());
    }

    /// <summary>Calendar day index, coins paid, and the vehicle or mode counter it changes.</summary>
    [Theory]
    [InlineData(0, 5000, 0, 0)]
    [InlineData(1, 10000, 0, 0)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(3, 20000, 0, 0)]
    [InlineData(4, 25000, 0, 0)]
    [InlineData(5, 0, 0, 30)]
    [InlineData(6, 30000, 1, 0)]
    [InlineData(7, 0, 0, 0)]
    [InlineData(-1, 0, 0, 0)]
    public void Daily_reward_pays_by_day(int day, int coins, int firstVehicleOwned, int modeZeroCounter)
    {
        using var game = WithWallet();
        int updates = 0;
        Data_Container.Instance!.onCoinsUpdate += () => updates++;

        // Day indexes start at 0, so 2 is the third day. Indexes outside 0 to 6, here 7 and -1,
        // pay nothing, and the second argument appears in none of the expected values.
        Data_Container.DailyRewardCallBack(day, 123);

        var settings = game.Context.Settings;
        Assert.Equal(coins, Data_Container.Instance.Coins);
        // A day without coins must not raise the event; a day with coins raises it once.
        Assert.Equal(coins > 0 ? 1 : 0, updates);
        Assert.Equal(firstVehicleOwned, settings.GetInt("Vehicle1"));
        // A vehicle day gives one vehicle, so the second stays locked when the first is unlocked.
        Assert.Equal(0, settings.GetInt("Vehicle2"));
        Assert.Equal(modeZeroCounter, settings.GetInt("Mode0LevelsUnlocked"));
    }

    [Theory]
    [InlineData(2, 9, 0)]   // day 3: vehicles 1..9 all owned, nothing more
    [InlineData(6, 11, 30000)] // day 7: vehicles 1..11 all owned, the coins still come
    public void Daily_vehicle_rewards_when_everything_is_owned(int day, int ownedUpTo, int coins)
    {
        using var game = WithWallet();
        for (int i = 1; i <= ownedUpTo; i++) game.Context.Settings.SetInt("Vehicle" + i, 1);
        Data_Container.DailyRewardCallBack(day, 0);
        Assert.Equal(coins, Data_Container.Instance!.Coins);
        // The vehicle just past the day's range must stay locked: number 10 on day index 2, number
        // 12 on day index 6.
        Assert.Equal(0, game.Context.Settings.GetInt("Vehicle" + (ownedUpTo + 1)));
    }

    [Theory]
    [InlineData(2, 9)]
    [InlineData(6, 11)]
    public void Daily_vehicle_reward_unlocks_the_first_one_not_owned(int day, int lastIndex)
    {
        using var game = WithWallet();
        var settings = game.Context.Settings;
        // Owning 1, 2 and 4 leaves a gap at 3. Picking by the number owned would point at 4, which
        // is already owned, so only a search for the first missing one passes.
        settings.SetInt("Vehicle1", 1);
        settings.SetInt("Vehicle2", 1);
        settings.SetInt("Vehicle4", 1);
        Data_Container.DailyRewardCallBack(day, 0);
        Assert.Equal(1, settings.GetInt("Vehicle3"));
        // The check starts at 5 because 4 was set above, and goes one past the day's last vehicle
        // to catch a reward outside the range.
        for (int i = 5; i <= lastIndex + 1; i++) Assert.Equal(0, settings.GetInt("Vehicle" + i));
    }

    [Fact]
    public void Sixth_day_raises_a_lower_mode_counter_to_thirty_and_the_day_is_logged_past_no_gate()
    {
        using var game = WithWallet();
        game.Context.Settings.SetInt("Mode0LevelsUnlocked", 12);
        Data_Container.DailyRewardCallBack(5, 0);
        // The counter is set to 30, not increased by 30: starting from 12, adding would give 42.
        Assert.Equal(30, game.Context.Settings.GetInt("Mode0LevelsUnlocked"));
        Assert.DoesNotContain(game.LogLines, l => l.Contains("Dialy reward")); // unforced, shipped defaults are quiet
    }

    [Fact]
    public void Coin_rewards_never_wrap_the_balance_negative()
    {
        using var game = WithWallet();
        // The first day pays 5000, and int.MaxValue - 10 + 5000 would wrap to a negative number,
        // so the balance has to stop at int.MaxValue.
        Data_Container.Instance!.Coins = int.MaxValue - 10;
        Data_Container.DailyRewardCallBack(0, 0);
        Assert.Equal(int.MaxValue, Data_Container.Instance.Coins);
    }

    /// <summary>Routing id, and the coins, triple rewards and skips that one watched ad pays.</summary>
    [Theory]
    [InlineData(0, 1000, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(9999, 0, 0, 0)]
    [InlineData(-3, 0, 0, 0)]
    public void Watched_ad_pays_by_routing_id(int id, int coins, int triples, int skips)
    {
        using var game = WithWallet(scene => scene.CreateObject("Mission").AddComponent<FakeMissionManager>());
        var mission = game.Find("Mission").GetComponent<FakeMissionManager>()!;
        // The id is static and chooses the reward when the ad has been watched, so it is set
        // before the call. An id other than 0, 1 or 2, such as 9999 or -3, pays nothing.
        Data_Container.currentRewardedAdId = id;

        Data_Container.Instance!.RewardedAdWatched();

        Assert.Equal(coins, Data_Container.Instance.Coins);
        Assert.Equal(triples, mission.TripleRewards);
        Assert.Equal(skips, mission.SkippedLevels);
        Assert.Equal(id, Data_Container.currentRewardedAdId); // the id is not reset
    }

    [Fact]
    public void Two_rewards_in_a_row_pay_twice_by_the_same_id()
    {
        using var game = WithWallet();
        // No id is set here, so the expected total rests on the static id being 0 when the game
        // starts: two calls at 1000 coins each.
        Data_Container.Instance!.RewardedAdWatched();
        Data_Container.Instance.RewardedAdWatched();
        Assert.Equal(2000, Data_Container.Instance.Coins);
    }

    [Fact]
    public void Mission_rewards_after_leaving_the_mission_pay_nothing()
    {
        using var game = WithWallet(scene => scene.CreateObject("Mission").AddComponent<FakeMissionManager>());
        // The mission component is fetched before the load because it goes with its scene, while
        // the wallet is kept and still takes the call. Id 1 then finds no mission to reward and
        // must not pay coins instead.
        var mission = game.Find("Mission").GetComponent<FakeMissionManager>()!;
        game.Host.LoadScene("Menu");
        Data_Container.currentRewardedAdId = 1;
        Data_Container.Instance!.RewardedAdWatched();
        Assert.Equal(0, mission.TripleRewards);
        Assert.Equal(0, Data_Container.Instance.Coins);
    }
}
