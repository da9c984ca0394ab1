/*
 * Registers builder callbacks under resource paths and instantiates copies from them in a test
 * scene. Instantiate runs the builder on a new root and reports creation to its components once
 * the builder has returned; the tests check placement, independence of the copies and the clean-up
 * after a failure.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Scenes;

/// <summary>Templates by resource path: each copy built anew, whole before it is shown.</summary>
public class TemplateTests
{
    private sealed class WheelCounter : Component
    {
        /// <summary>
        /// Starts at -1 so that a copy whose OnCreated never ran differs from one that saw no
        /// children.
        /// </summary>
        public int WheelsSeenAtCreation = -1;
        protected override void OnCreated() => WheelsSeenAtCreation = SceneObject.ChildCount;
    }

    private static void RegisterTruck(EngineContext ctx) => ctx.Templates.Register("Players/truck", root =>
    {
        // The counter is added before the wheels, so reading 4 proves that OnCreated waits for the
        // whole builder.
        root.AddComponent<WheelCounter>();
        for (int i = 0; i < 4; i++) root.CreateChild("Wheel" + i);
    });

    [Fact]
    public void Each_copy_is_built_anew_at_its_place_and_is_complete_when_created()
    {
        using var host = TestHosts.WithTestScene(RegisterTruck);
        var first = host.Context.Templates.Instantiate("Players/truck", new Vector3(1, 2, 3), Quaternion.Identity)!;
        var second = host.Context.Templates.Instantiate("Players/truck")!;
        // Renaming a wheel of the first copy must not reach the second, which still finds its
        // Wheel0 below.
        first.Find("Wheel0")!.Name = "Renamed";

        Assert.Equal("truck", first.Name);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Equal(4, first.GetComponent<WheelCounter>()!.WheelsSeenAtCreation);
        Assert.True(first.ActiveInHierarchy);
        Assert.NotNull(second.Find("Wheel0"));
        Assert.Same(host.Context.Scenes.ActiveScene, second.Scene);
    }

    [Fact]
    public void Copy_made_under_a_parent_is_placed_at_the_given_world_position()
    {
        using var host = TestHosts.WithTestScene(RegisterTruck);
        var garage = host.Context.Scenes.ActiveScene.CreateObject("Garage");
        garage.Transform.Position = new Vector3(10, 0, 0);
        // The garage stands at x = 10, so a position wrongly taken as local would put the truck at
        // (10, 1, 0).
        var truck = host.Context.Templates.Instantiate("Players/truck", new Vector3(0, 1, 0), Quaternion.Identity, garage)!;

        Assert.Same(garage, truck.Parent);
        Assert.Equal(new Vector3(0, 1, 0), truck.Transform.Position);
    }

    [Fact]
    public void Unknown_path_or_failing_builder_gives_null_an_error_line_and_leaves_nothing_behind()
    {
        using var host = TestHosts.WithTestScene(ctx => ctx.Templates.Register("Levels/broken", root =>
        {
            // The half-built root has to be removed, or RootObjects would not be empty at the end.
            root.CreateChild("Half");
            throw new InvalidOperationException("no road data");
        }));

        Assert.Null(host.Context.Templates.Instantiate("Levels/missing"));
        Assert.Null(host.Context.Templates.Instantiate("Levels/broken"));
        Assert.True(host.Logged("no template at 'Levels/missing'"));
        Assert.True(host.Logged("template 'Levels/broken' failed to build: no road data"));
        Assert.Empty(host.Context.Scenes.ActiveScene.RootObjects);
    }
}
