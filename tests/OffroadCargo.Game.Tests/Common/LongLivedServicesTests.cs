/*
 * Checks that the services made with the first scene remain the very same objects through two
 * later scene loads. The test notes the static instances, loads a scene that creates its own set
 * and then one that creates none, and compares by reference. It then counts what is left, since
 * the static instances alone would not reveal a leftover copy.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Analytics;
using OffroadCargo.Game.Common;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.Common;

public class LongLivedServicesTests
{
    [Fact]
    public void Services_of_the_first_scene_serve_every_later_scene_and_later_copies_go()
    {
        using var game = new TestGame(scene =>
        {
            LongLivedServices.CreateIn(scene);
            scene.CreateObject("Other");
        }, setup: context =>
        {
            context.Scenes.Register("MainMenu", scene => LongLivedServices.CreateIn(scene));
            context.Scenes.Register("GamePlay", _ => { });
        });

        var store = DatabaseManager.instance;
        var wallet = Data_Container.Instance;
        var facade = ShowAdsController.Instance;
        var gate = DebugExtensions.Instance;
        var analytics = GameAnalyticsController.Instance;
        var calls = DelayedCallExtensions.Instance;
        Assert.All(new object?[] { store, wallet, facade, gate, analytics, calls }, Assert.NotNull);
        // Creating the services must leave other objects of the same scene active.
        Assert.True(game.Find("Other").ActiveInHierarchy);

        game.Host.LoadScene("MainMenu");
        game.Host.LoadScene("GamePlay");

        Assert.Same(store, DatabaseManager.instance);
        Assert.Same(wallet, Data_Container.Instance);
        Assert.Same(facade, ShowAdsController.Instance);
        Assert.Same(gate, DebugExtensions.Instance);
        Assert.Same(analytics, GameAnalyticsController.Instance);
        Assert.Same(calls, DelayedCallExtensions.Instance);
        var copies = new List<Data_Container>();
        // Looks across the loaded scenes, so a second active wallet from "MainMenu" would show up
        // here.
        game.Context.Scenes.FindAllActive(copies);
        Assert.Single(copies);
        // The survivors live in the kept scene, under one root object.
        Assert.Single(game.Context.Scenes.KeptScene.RootObjects, o => o.Name == LongLivedServices.ObjectName);
    }
}
