/*
 * Checks the lookups for components and objects: on an object, among its children and parents, and
 * across the scenes, by type, name, path or tag. Each test sets up hidden, disabled, destroyed or
 * kept objects beside ordinary ones and compares which is returned. Order of creation matters,
 * since several asserts depend on which match comes first. The last test covers the range of layer
 * numbers.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Scenes;

/// <summary>Finding components on an object, below it, above it and in the loaded scenes; tags and layers.</summary>
public class FindingTests
{
    /// <summary>
    /// Id tells the markers apart, so an assert can name the one that was found.
    /// </summary>
    private sealed class Marker : Component
    {
        public string Id = "";
    }

    [Fact]
    public void Components_are_found_on_the_object_in_children_and_in_parents()
    {
        using var host = TestHosts.WithTestScene();
        var root = host.Context.Scenes.ActiveScene.CreateObject("Root");
        var hidden = root.CreateChild("Hidden");
        hidden.AddComponent(new Marker { Id = "hidden" });
        hidden.SetActive(false);
        var shown = root.CreateChild("Shown");
        var leaf = shown.CreateChild("Leaf");
        leaf.AddComponent(new Marker { Id = "leaf" });
        // Destroyed at once, so the lookups below must pass over it without a frame having run.
        root.AddComponent(new Marker { Id = "root" }).Destroy();

        Assert.Null(root.GetComponent<Marker>());
        Assert.Equal("leaf", root.GetComponentInChildren<Marker>()!.Id);
        // Hidden was created before Shown, so once inactive objects count its marker comes first.
        Assert.Equal("hidden", root.GetComponentInChildren<Marker>(includeInactive: true)!.Id);
        Assert.Equal(["hidden", "leaf"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        // The search upwards starts at the object itself, not at its parent.
        Assert.Same(leaf.GetComponent<Marker>(), leaf.GetComponentInParent<Marker>());
        // Shown has no marker and the root's was destroyed, so the climb ends with null.
        Assert.Null(shown.GetComponentInParent<Marker>());
        Assert.Same(leaf, root.Find("Shown/Leaf"));
        // FindDeep needs only the name and goes below the direct children, where Find was given
        // the path.
        Assert.Same(leaf, root.FindDeep("Leaf"));
        Assert.Null(root.Find("Shown/Nothing"));
    }

    [Fact]
    public void First_active_of_a_type_skips_hidden_objects_and_disabled_components_and_looks_in_kept_objects()
    {
        using var host = TestHosts.WithTestScene();
        var scene = host.Context.Scenes.ActiveScene;
        var hidden = scene.CreateObject("Hidden");
        hidden.AddComponent(new Marker { Id = "hidden" });
        hidden.SetActive(false);
        // The object stays active; only the component is off, and that alone rules it out.
        scene.CreateObject("Disabled").AddComponent(new Marker { Id = "disabled" }).Enabled = false;
        Assert.Null(host.Context.Scenes.FindFirstActive<Marker>());

        scene.CreateObject("Shown").AddComponent(new Marker { Id = "shown" });
        Assert.Equal("shown", host.Context.Scenes.FindFirstActive<Marker>()!.Id);

        var kept = scene.CreateObject("Kept");
        kept.AddComponent(new Marker { Id = "kept" });
        kept.KeepAcrossScenes();
        // Kept was created after Shown yet is returned, so kept objects are searched before the
        // scene's own.
        Assert.Equal("kept", host.Context.Scenes.FindFirstActive<Marker>()!.Id);
    }

    [Fact]
    public void Objects_are_found_by_name_and_tag_active_ones_first()
    {
        using var host = TestHosts.WithTestScene();
        var scene = host.Context.Scenes.ActiveScene;
        // The hidden truck is created first and at the root, so a plain first match would return
        // it instead of the active one.
        var hiddenTruck = scene.CreateObject("Truck");
        hiddenTruck.Tag = "Player";
        hiddenTruck.SetActive(false);
        var truck = scene.CreateObject("Holder").CreateChild("Truck");
        truck.Tag = "Player";

        Assert.Same(truck, host.Context.Scenes.FindObject("Truck"));
        Assert.Same(truck, host.Context.Scenes.FindWithTag("Player"));
        Assert.True(truck.CompareTag("Player"));
        // Tags are compared with regard to case.
        Assert.False(truck.CompareTag("player"));
        truck.SetActive(false);
        // With both trucks inactive, the name search falls back to the first inactive one;
        // activeOnly turns that off, and the tag search has no such fallback.
        Assert.Same(hiddenTruck, host.Context.Scenes.FindObject("Truck"));
        Assert.Null(host.Context.Scenes.FindObject("Truck", activeOnly: true));
        Assert.Null(host.Context.Scenes.FindWithTag("Player"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layer_outside_0_to_31_is_refused(int layer)
    {
        using var host = TestHosts.WithTestScene();
        var obj = host.Context.Scenes.ActiveScene.CreateObject("A");
        // 31 is the highest layer accepted. Setting it first shows that a refused value leaves the
        // old one in place.
        obj.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        Assert.Equal(31, obj.Layer);
    }
}
