/*
 * Drives the garage screen through its buttons and through direct calls on VehicleSelection, then
 * checks what is shown, stored, paid and played. Tests start with InGarage, which opens the screen
 * from the menu, and most then take the live VehicleSelection from Garage. Ownership set up in
 * advance goes into the settings through the callback given to InGarage. Clicks and sounds are
 * compared with a count taken beforehand, since opening the garage already involves a click.
 */
using OffroadCargo.Engine;
using OffroadCargo.Game.FrontEnd;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Menus;

public class VehicleSelectionTests
{
    /// <summary>
    /// The callback is handed over before Play is clicked, so settings it stores are in place when
    /// the garage opens.
    /// </summary>
    private static MenuGame InGarage(Action<EngineContext>? more = null)
    {
        var game = MenuGame.Returning(more);
        game.Click("Play");
        return game;
    }

    /// <summary>
    /// Reads a static instance, so it must be called after InGarage has brought up the menu for
    /// this test.
    /// </summary>
    private static VehicleSelection Garage(MenuGame game) => VehicleSelection.instance!;

    [Fact]
    public void Garage_holds_twelve_vehicles_and_vehicle_zero_is_owned_with_nothing_stored()
    {
        using var game = InGarage();
        var garage = Garage(game);
        Assert.Equal(12, garage.VehicleCount);
        Assert.Equal(12, garage.prices.Length);
        Assert.True(garage.IsOwned(0));
        // The first jeep is owned from the start too, so a jeep mode always has one to drive.
        Assert.True(garage.IsOwned(1));
        // Starts at 2 because vehicles 0 and 1 are owned without anything being stored.
        for (int i = 2; i < 12; i++) Assert.False(garage.IsOwned(i));
        Assert.True(game.Shown("Continue"));
        Assert.False(game.Shown("BuyButton"));
        Assert.True(game.Shown("Vehicle0"));
        Assert.False(game.Shown("PrevVehicle"));
    }

    [Fact]
    public void Stored_ownership_shows_the_select_control_and_locked_ones_their_price()
    {
        // Vehicle 3 is stored as owned while 2 is not, so browsing on from 0 meets a locked
        // vehicle after two clicks and an owned one after the third.
        using var game = InGarage(c => c.Settings.SetInt(StoredKeys.Vehicle(3), 1));
        var garage = Garage(game);
        game.Click("Next");
        game.Click("Next");
        Assert.True(game.Shown("BuyButton"));
        Assert.Equal("Buy: " + garage.prices[2], game.TextOf("Price"));
        Assert.False(game.Shown("Vehicle1"));
        Assert.True(game.Shown("Vehicle2"));
        game.Click("Next");
        Assert.True(game.Shown("Continue"));
        Assert.False(game.Shown("BuyButton"));
    }

    [Fact]
    public void A_locked_vehicle_shown_when_leaving_is_shown_again_with_its_buy_control()
    {
        using var game = InGarage();
        game.Click("Next");
        game.Click("Next");
        // Leaves while the locked vehicle 2 is on show; the second Play must return to it and not
        // fall back to vehicle 0.
        game.Click("GarageBack");
        Assert.False(game.Shown("Vehicle2"));
        game.Click("Play");
        Assert.True(game.Shown("Vehicle2"));
        Assert.True(game.Shown("BuyButton"));
        Assert.False(game.Shown("Continue"));
    }

    [Fact]
    public void Browsing_stops_at_both_ends_with_only_the_click()
    {
        using var game = InGarage();
        var garage = Garage(game);
        int clicks = game.Clicks;
        garage.Previous();
        Assert.Equal(0, garage.currentVehicle);
        for (int i = 0; i < 15; i++) garage.Next();
        Assert.Equal(11, garage.currentVehicle);
        // One Previous and fifteen Next calls make 16 clicks, although only eleven of them change
        // the vehicle: the sound does not depend on whether there was anywhere to go.
        Assert.Equal(clicks + 16, game.Clicks);
        // A frame is run before the arrows are read, so that the screen can catch up with the
        // direct calls.
        game.Host.StepFrame();
        Assert.False(game.Shown("NextVehicle"));
        Assert.True(game.Shown("PrevVehicle"));
    }

    [Fact]
    public void Selecting_a_vehicle_directly_shows_the_bare_price_and_ignores_an_index_outside_the_garage()
    {
        using var game = InGarage();
        var garage = Garage(game);
        garage.VehiclleSelect(5);
        // Direct selection writes the number alone, whereas browsing with Next puts "Buy: " in
        // front of it.
        Assert.Equal(garage.prices[5].ToString(System.Globalization.CultureInfo.InvariantCulture), game.TextOf("Price"));
        // 12 is one past the last index and -1 is below the first, so both must leave vehicle 5
        // selected.
        garage.VehiclleSelect(12);
        garage.VehiclleSelect(-1);
        Assert.Equal(5, garage.currentVehicle);
    }

    /// <summary>Coins compared with the price: exactly enough buys and leaves nothing; one short only shows the message.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void Buying_needs_coins_covering_the_price(int spare, bool bought)
    {
        using var game = InGarage();
        var garage = Garage(game);
        game.Click("Next");
        game.Click("Next");
        int price = garage.prices[2];
        // With a price of 1000, a spare of 1 gives 1001 coins and leaves 1 after buying, while -1
        // gives 999, which must remain untouched.
        Data_Container.Instance!.Coins = price + spare;
        int purchases = game.Sounds.Played("purchase");
        game.Click("BuyVehicle");
        Assert.Equal(bought, garage.IsOwned(2));
        Assert.Equal(bought ? 1 : 0, game.Context.Settings.GetInt(StoredKeys.Vehicle(2)));
        Assert.Equal(bought ? spare : price + spare, Data_Container.Instance.Coins);
        Assert.Equal(bought, game.Shown("Continue"));
        Assert.Equal(!bought, game.Shown("NotEnoughCashPanel"));
        Assert.Equal(purchases + (bought ? 1 : 0), game.Sounds.Played("purchase"));
    }

    /// <summary>Vehicle bought, stored "Achievement2Claimed", and the "Achievement2Available" that results.</summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(4, 1, 0)]
    [InlineData(3, 0, 0)]
    public void Buying_vehicle_four_meets_the_second_achievement_unless_claimed(int vehicle, int claimed, int available)
    {
        using var game = InGarage(c => c.Settings.SetInt(StoredKeys.AchievementClaimed(2), claimed));
        var garage = Garage(game);
        garage.VehiclleSelect(vehicle);
        // Exactly the price is enough to buy, so in these cases only the vehicle number and the
        // claimed flag decide the outcome.
        Data_Container.Instance!.Coins = garage.prices[vehicle];
        garage.BuyVehicle();
        Assert.True(garage.IsOwned(vehicle));
        Assert.Equal(available, game.Context.Settings.GetInt(StoredKeys.AchievementAvailable(2)));
    }

    [Fact]
    public void Rating_bars_move_five_percent_of_the_way_each_frame()
    {
        using var game = InGarage();
        var garage = Garage(game);
        var bar = garage.raceFillBar!;
        bar.FillAmount = 0f;
        float rating = garage.race[0];
        game.Host.StepFrame();
        Assert.Equal(rating * 0.05f, bar.FillAmount, 4);
        game.Host.StepFrames(9);
        // Each frame closes 5 percent of the gap, so 0.95 of it remains. After ten frames the bar
        // stands at 1 - 0.95^10, about 0.401 of the rating.
        Assert.Equal(rating * (1f - MathF.Pow(0.95f, 10)), bar.FillAmount, 4);
        garage.VehiclleSelect(11);
        // Taken after the selection and before the next frame, because the bars glide on from
        // where they stand towards the new vehicle's ratings.
        float from = bar.FillAmount, brakeFrom = garage.brakeFillBar!.FillAmount;
        game.Host.StepFrame();
        Assert.Equal(from + (garage.race[11] - from) * 0.05f, bar.FillAmount, 4);
        Assert.Equal(brakeFrom + (garage.brake[11] - brakeFrom) * 0.05f, garage.brakeFillBar.FillAmount, 4);
    }

    [Fact]
    public void Continue_stores_the_vehicle_and_moves_to_level_selection()
    {
        // The vehicle has to be owned, as a locked one shows the buy control in place of Continue.
        using var game = InGarage(c => c.Settings.SetInt(StoredKeys.Vehicle(3), 1));
        Garage(game).VehiclleSelect(3);
        game.Click("Continue");
        Assert.Equal(3, game.Context.Settings.GetInt(StoredKeys.CurrentVehicle));
        Assert.True(game.Shown("LevelSelectionPanel"));
        Assert.False(game.Shown("VehicleSelectionPanel"));
        Assert.False(game.Shown("VehicalCamera"));
        Assert.False(game.Shown("MainmenuEnviroment"));
    }
}
