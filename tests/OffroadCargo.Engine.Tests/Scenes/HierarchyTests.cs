/*
 * Checks how being active passes down the object tree, what disabling a single component does, and
 * what moving an object to another parent changes. Probe components write lines such as
 * "shown:created" into a journal list owned by the test, so both the events and their order can be
 * compared. Changes made through SetActive, Enabled and SetParent show in the journal at once,
 * while updates need the host to step frames.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Scenes;

/// <summary>Active-in-hierarchy rules, disabling one component, and re-parenting.</summary>
public class HierarchyTests
{
    [Fact]
    public void Children_follow_their_parent_and_a_hidden_child_stays_hidden()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var parent = host.Context.Scenes.ActiveScene.CreateObject("Parent");
        // The parent is hidden before it gets children, so their probes are added while inactive.
        parent.SetActive(false);
        var shown = parent.CreateChild("Shown");
        shown.AddComponent(new LifecycleProbe(journal, "shown"));
        var hidden = parent.CreateChild("Hidden");
        hidden.SetActive(false);
        hidden.AddComponent(new LifecycleProbe(journal, "hidden"));

        // Adding a component under a hidden parent runs nothing yet; even its creation waits until
        // the object first becomes active.
        Assert.Empty(journal);
        Assert.False(shown.ActiveInHierarchy);
        // ActiveSelf is the object's own switch, and ActiveInHierarchy also needs the parents to
        // be on.
        Assert.True(shown.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(["shown:created", "shown:activated"], journal);
        Assert.False(hidden.ActiveInHierarchy);

        parent.SetActive(false);
        Assert.Equal("shown:deactivated", journal[^1]);
        // Turning on the child's own switch under a hidden parent has no effect yet. The journal
        // stays at three lines: created, activated, deactivated.
        hidden.SetActive(true);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void Disabled_component_gets_no_frames_while_its_object_and_neighbours_carry_on()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var obj = host.Context.Scenes.ActiveScene.CreateObject("A");
        var off = obj.AddComponent(new FrameProbe(journal, "off"));
        obj.AddComponent(new FrameProbe(journal, "on"));
        // One frame runs first, so that both probes are going before one is switched off.
        host.StepFrame();

        off.Enabled = false;
        Assert.Equal("off:deactivated", journal[^1]);
        // Emptied so that only lines from the three frames after the switch are examined.
        journal.Clear();
        host.StepFrames(3);
        Assert.DoesNotContain(journal, l => l.StartsWith("off:"));
        Assert.Contains("on:update", journal);
        Assert.True(obj.ActiveInHierarchy);
        Assert.False(off.IsActiveAndEnabled);

        off.Enabled = true;
        // Activation is written as soon as Enabled is set, without waiting for a frame.
        Assert.Equal("off:activated", journal[^1]);
    }

    [Fact]
    public void Component_disabled_before_its_object_shows_is_created_but_not_activated_or_started()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var obj = host.Context.Scenes.ActiveScene.CreateObject("A");
        obj.SetActive(false);
        var probe = obj.AddComponent(new FrameProbe(journal, "p"));
        // Disabled while the object is still hidden, so the component has not been created when
        // the object is shown.
        probe.Enabled = false;
        obj.SetActive(true);
        host.StepFrames(2);

        // Creation follows the object being shown, while activation and start also need the
        // component enabled. Two frames pass to show that neither comes late.
        Assert.Equal(["p:created"], journal);
    }

    [Fact]
    public void Moving_an_object_under_a_hidden_parent_hides_it_and_back_to_the_root_shows_it()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var scene = host.Context.Scenes.ActiveScene;
        var hiddenParent = scene.CreateObject("Hidden");
        hiddenParent.SetActive(false);
        var obj = scene.CreateObject("A");
        obj.AddComponent(new LifecycleProbe(journal, "a"));

        obj.SetParent(hiddenParent);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Equal("a:deactivated", journal[^1]);

        // A null parent puts the object back among the scene's roots, where its own switch, never
        // turned off, makes it active again.
        obj.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Contains(obj, scene.RootObjects);
        // The inner child is created first and then offered as the parent of its own parent; that
        // loop must be refused, or walks up the tree would never end.
        Assert.Throws<InvalidOperationException>(() => hiddenParent.SetParent(hiddenParent.CreateChild("Inner")));
    }

    [Fact]
    public void Re_parenting_keeps_the_world_position_unless_asked_not_to()
    {
        using var host = TestHosts.WithTestScene();
        var scene = host.Context.Scenes.ActiveScene;
        var parent = scene.CreateObject("Parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var a = scene.CreateObject("A");
        a.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        var b = scene.CreateObject("B");
        b.Transform.Position = new System.Numerics.Vector3(1, 2, 3);

        // Keeping the world position is the default, so the local position has to become (-9, 2,
        // 3) to make up for the parent at x = 10.
        a.SetParent(parent);
        // Here (1, 2, 3) is kept as the local position, so the parent's 10 is added and the object
        // jumps to x = 11.
        b.SetParent(parent, keepWorldPosition: false);

        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), b.Transform.Position);
    }
}
