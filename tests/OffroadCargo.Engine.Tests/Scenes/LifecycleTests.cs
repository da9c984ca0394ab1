/*
 * Drives a host by hand and compares the lines that probe components write into a shared journal
 * list with the order the engine must keep. A test builds objects, steps frames or destroys
 * something, then checks the journal or a filtered part of it; clearing it in between limits the
 * check to what follows. On an active scene, created and activated are reported within
 * AddComponent, while start and the updates come from StepFrame. Hooks on the probes, such as
 * WhenUpdated, make changes from inside a running notification.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Scenes;

/// <summary>The order of the created, activated, started, deactivated and destroyed notifications.</summary>
public class LifecycleTests
{
    [Fact]
    public void Component_sees_created_activated_start_deactivated_destroyed_in_order()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var obj = host.Context.Scenes.ActiveScene.CreateObject("A");
        obj.AddComponent(new LifecycleProbe(journal, "a"));
        // No frame has been stepped yet, so both lines come from AddComponent itself; start has to
        // wait for the next StepFrame.
        Assert.Equal(["a:created", "a:activated"], journal);

        host.StepFrame();
        obj.SetActive(false);
        obj.SetActive(true);
        host.StepFrame();
        obj.Destroy();

        // Start appears once although the object is activated twice: the frame step after the
        // reactivation adds nothing. Destroying the still active object reports a deactivation
        // first, which accounts for the second one.
        Assert.Equal(["a:created", "a:activated", "a:start", "a:deactivated", "a:activated", "a:deactivated", "a:destroyed"], journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Scene_activation_creates_parents_before_children_and_starts_all_before_the_first_update()
    {
        var journal = new List<string>();
        using var host = TestHosts.Create(ctx => ctx.Scenes.Register("Built", scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.AddComponent(new FrameProbe(journal, "parent"));
            parent.CreateChild("Child").AddComponent(new FrameProbe(journal, "child"));
            Assert.Empty(journal); // nothing is notified while the scene is being built
        }));
        host.Context.Scenes.LoadScene("Built");
        host.StepFrame();

        Assert.Equal(["parent:created", "parent:activated", "child:created", "child:activated"], journal[..4]);
        // Start order between parent and child is left open, so the lines are sorted before
        // comparing. The slice reaches to the journal's end and thus also proves that this step
        // brings no physics or update line yet.
        Assert.Equal(["child:start", "parent:start"], journal[4..].Order().ToArray());
        journal.Clear();
        host.StepFrame();
        Assert.Equal(["parent:physics", "child:physics"], journal.Where(l => l.EndsWith(":physics")).ToArray());
        Assert.Equal(["parent:update", "child:update", "parent:late", "child:late"], journal.Where(l => !l.EndsWith(":physics")).ToArray());
    }

    [Fact]
    public void Object_made_inside_a_notification_is_created_at_once_and_started_before_the_next_update()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var a = new FrameProbe(journal, "a");
        a.WhenCreated = p => p.Context.Scenes.ActiveScene.CreateObject("B").AddComponent(new FrameProbe(journal, "b"));
        host.Context.Scenes.ActiveScene.CreateObject("A").AddComponent(a);

        // B is built inside A's created hook, and its created and activated lines land between
        // those of A: the nested AddComponent completes before A goes on to its activation.
        Assert.Equal(["a:created", "b:created", "b:activated", "a:activated"], journal);
        journal.Clear();
        host.StepFrame();
        int firstUpdate = journal.FindIndex(l => l.EndsWith(":update"));
        Assert.True(journal.IndexOf("a:start") < firstUpdate && journal.IndexOf("b:start") < firstUpdate, string.Join(", ", journal));
    }

    [Fact]
    public void Object_destroyed_during_updates_gets_no_further_notification_but_deactivated_and_destroyed()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var scene = host.Context.Scenes.ActiveScene;
        var killer = new FrameProbe(journal, "killer");
        var victimObject = scene.CreateObject("Victim");
        scene.CreateObject("Killer").AddComponent(killer);
        // The victim's component is added after the killer's although its object is older. The
        // killer has to update first, or a victim:update line would already stand in the journal
        // when the destroy comes.
        victimObject.AddComponent(new FrameProbe(journal, "victim"));
        host.StepFrame();
        journal.Clear();
        killer.WhenUpdated = _ => victimObject.Destroy();

        host.StepFrame();

        Assert.DoesNotContain("victim:update", journal);
        Assert.DoesNotContain("victim:late", journal);
        Assert.Equal(["victim:deactivated", "victim:destroyed"], journal.Where(l => l.StartsWith("victim") && !l.EndsWith(":physics")).ToArray());
        Assert.Null(host.Context.Scenes.FindObject("Victim"));
    }

    [Fact]
    public void Component_destroying_itself_in_its_update_skips_its_late_update_and_leaves_the_object()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var obj = host.Context.Scenes.ActiveScene.CreateObject("A");
        var doomed = new FrameProbe(journal, "doomed") { WhenUpdated = p => p.Destroy() };
        obj.AddComponent(doomed);
        obj.AddComponent(new FrameProbe(journal, "other"));
        host.StepFrame();

        Assert.DoesNotContain("doomed:late", journal);
        Assert.Contains("other:late", journal);
        Assert.True(doomed.IsDestroyed);
        // Destroy was called on the component, not on its object, so the probe labelled other is
        // left on a living object.
        Assert.Single(obj.GetComponents<FrameProbe>());
        Assert.False(obj.IsGone);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_destroy_inside_destroyed_is_carried_out()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var scene = host.Context.Scenes.ActiveScene;
        var parent = scene.CreateObject("Parent");
        parent.AddComponent(new LifecycleProbe(journal, "parent"));
        parent.CreateChild("Child").AddComponent(new LifecycleProbe(journal, "child"));
        var bystander = scene.CreateObject("Bystander");
        bystander.AddComponent(new LifecycleProbe(journal, "bystander"));
        parent.GetComponent<LifecycleProbe>()!.WhenDestroyed = _ => bystander.Destroy();
        journal.Clear();

        parent.Destroy();

        // The whole subtree is deactivated before the first destroyed line. The bystander's
        // Destroy is called during parent:destroyed but its lines come after child:destroyed, so a
        // nested destroy waits until the running one has finished.
        Assert.Equal(["parent:deactivated", "child:deactivated", "parent:destroyed", "child:destroyed", "bystander:deactivated", "bystander:destroyed"], journal);
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void Failing_notification_is_logged_and_the_others_still_run()
    {
        var journal = new List<string>();
        using var host = TestHosts.WithTestScene();
        var obj = host.Context.Scenes.ActiveScene.CreateObject("A");
        // The exception leaves the start hook, and the engine has to contain it per component,
        // since the other probe on the same object must still reach its update in that same frame.
        var faulty = new LifecycleProbe(journal, "faulty") { WhenStarted = _ => throw new InvalidOperationException("boom") };
        obj.AddComponent(faulty);
        obj.AddComponent(new FrameProbe(journal, "fine"));
        host.StepFrame();

        Assert.Contains("fine:update", journal);
        Assert.True(host.Logged("OnStart failed"));
    }
}
