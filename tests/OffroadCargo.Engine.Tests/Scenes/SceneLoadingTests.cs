/*
 * Checks how scenes are swapped, added, unloaded and kept, using a host with four registered
 * builders: two that build in one go, one that yields its progress and one that throws.
 * LoadSceneAsync returns an operation that moves on as frames are stepped, so tests step the host
 * and then read its flags; host.LoadScene has the scene ready when it returns. A kept object moves
 * to KeptScene and so outlives single loads.
 */
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Scenes;

/// <summary>Single and additive loads, background progress and activation, kept objects.</summary>
public class SceneLoadingTests
{
    /// <summary>
    /// A builder that yields gives one progress value per frame. The operation reports nine tenths
    /// of it, since the last tenth is held for activation: 0.3 becomes 0.27, 0.6 becomes 0.54 and 1
    /// becomes 0.9.
    /// </summary>
    private static IEnumerable<float> ThreeSteps(Scene scene)
    {
        scene.CreateObject("Step1");
        yield return 0.3f;
        scene.CreateObject("Step2");
        yield return 0.6f;
        scene.CreateObject("Step3");
        yield return 1f;
    }

    private static GameHost NewHost(List<string>? journal = null) => TestHosts.Create(ctx =>
    {
        ctx.Scenes.Register("Menu", scene =>
        {
            // The label takes the journal's length at build time, which tells copies apart: the
            // first is manager0, and a copy built after three lines is manager3. Without a journal
            // the menu has no manager.
            if (journal != null) scene.CreateObject("GameManager").AddComponent(new SingleInstanceKeeper(journal, "manager" + journal.Count));
            scene.CreateObject("MenuPanel");
        });
        ctx.Scenes.Register("Level", scene => scene.CreateObject("Road"));
        ctx.Scenes.Register("Slow", ThreeSteps);
        ctx.Scenes.Register("Broken", scene =>
        {
            scene.CreateObject("Half");
            throw new InvalidOperationException("level data missing");
        });
    });

    [Fact]
    public void Background_load_moves_its_progress_holds_at_0_9_and_activates_when_allowed()
    {
        using var host = NewHost();
        host.LoadScene("Menu");
        var op = host.Context.Scenes.LoadSceneAsync("Slow");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.StepFrame();
            progress.Add(op.Progress);
        }

        // Three steps use up the builder; the other three change nothing while activation is
        // withheld.
        Assert.Equal([0.27f, 0.54f, 0.9f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 2)));
        Assert.False(op.IsDone);
        Assert.True(host.Context.Scenes.IsLoaded("Menu"));
        Assert.False(host.Context.Scenes.IsLoaded("Slow"));
        Assert.True(host.Context.Scenes.IsLoading);
        // What the builder has made can be found through the operation's own scene, but stays
        // inactive until activation.
        Assert.False(op.Scene!.Find("Step1")!.ActiveInHierarchy);

        op.AllowSceneActivation = true;
        host.StepFrame();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.False(host.Context.Scenes.IsLoading);
        Assert.Equal(["Slow"], host.Context.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(host.Context.Scenes.FindObject("Step3")!.ActiveInHierarchy);
    }

    [Fact]
    public void Single_load_replaces_every_scene_and_additive_load_adds_one()
    {
        using var host = NewHost();
        host.LoadScene("Menu");
        var additive = host.Context.Scenes.LoadSceneAsync("Level", LoadSceneMode.Additive);
        Assert.True(host.RunUntil(() => additive.IsDone, 3));
        Assert.Equal(["Menu", "Level"], host.Context.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Menu", host.Context.Scenes.ActiveScene.Name);

        host.Context.Scenes.UnloadScene("Level");
        Assert.Null(host.Context.Scenes.FindObject("Road"));

        // The level is loaded again so that the single load below has two scenes to replace.
        var again = host.Context.Scenes.LoadSceneAsync("Level", LoadSceneMode.Additive);
        Assert.True(host.RunUntil(() => again.IsDone, 3));
        var menuPanel = host.Context.Scenes.FindObject("MenuPanel")!;
        host.LoadScene("Level");

        Assert.Equal(["Level"], host.Context.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(menuPanel.IsDestroyed);
        Assert.Equal("Level", host.Context.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Kept_object_survives_single_loads_and_a_second_copy_removes_itself_when_created()
    {
        var journal = new List<string>();
        using var host = NewHost(journal);
        host.LoadScene("Menu");
        var manager = host.Context.Scenes.FindObject("GameManager")!;
        Assert.True(host.Context.Scenes.FindObject("MenuPanel")!.ActiveInHierarchy); // the root after the kept one is shown too

        host.LoadScene("Level");
        host.LoadScene("Menu");
        host.StepFrame();

        Assert.False(manager.IsGone);
        Assert.Same(host.Context.Scenes.KeptScene, manager.Scene);
        Assert.Same(manager, host.Context.Scenes.FindObject("GameManager"));
        // The second copy destroys itself inside its own created notification, so it goes straight
        // to destroyed, with no activated and therefore no deactivated line.
        Assert.Equal(["manager0:created", "manager0:activated", "manager0:start", "manager3:created", "manager3:destroyed"], journal);
        Assert.True(host.Context.Scenes.FindObject("MenuPanel")!.ActiveInHierarchy);
    }

    [Fact]
    public void Only_a_root_can_be_kept_and_detaching_a_child_makes_it_one()
    {
        using var host = NewHost();
        host.LoadScene("Menu");
        var holder = host.Context.Scenes.ActiveScene.CreateObject("Holder");
        var child = holder.CreateChild("Music");
        var other = holder.CreateChild("Other");

        // Music is still a child, so the call is logged and has no effect; it later goes down with
        // its parent.
        child.KeepAcrossScenes();
        Assert.True(host.Logged("'Music' is not a root object"));
        other.KeepAcrossScenes();
        // Detached, the object is a root, and the repeated call takes hold where the one before
        // did not.
        other.SetParent(null);
        other.KeepAcrossScenes();
        host.LoadScene("Level");

        Assert.True(child.IsDestroyed);
        Assert.False(other.IsGone);
        Assert.True(other.ActiveInHierarchy);
    }

    [Fact]
    public void Unknown_scene_is_an_error_that_leaves_the_loaded_scene_and_does_not_hang_loading()
    {
        using var host = NewHost();
        host.LoadScene("Menu");
        var op = host.Context.Scenes.LoadSceneAsync("Nowhere");
        host.StepFrames(3);

        Assert.True(op.IsUnknownScene);
        Assert.True(op.IsFailed);
        // A failed load ends with IsFailed set and IsDone still false, so code that waits on
        // IsDone has to look at IsFailed as well.
        Assert.False(op.IsDone);
        Assert.False(host.Context.Scenes.IsLoading);
        Assert.True(host.Context.Scenes.IsLoaded("Menu"));
        Assert.True(host.Logged("scene 'Nowhere' cannot be loaded"));
    }

    [Fact]
    public void Scene_whose_builder_fails_is_thrown_away_and_the_current_scene_stays()
    {
        using var host = NewHost();
        host.LoadScene("Menu");
        var op = host.Context.Scenes.LoadSceneAsync("Broken");
        host.StepFrames(2);

        Assert.True(op.IsFailed);
        Assert.False(op.IsDone);
        Assert.False(host.Context.Scenes.IsLoading);
        Assert.Equal(["Menu"], host.Context.Scenes.LoadedScenes.Select(s => s.Name));
        // Half was created before the builder threw; it must vanish with the scene that was being
        // built.
        Assert.Null(host.Context.Scenes.FindObject("Half"));
        Assert.True(host.Logged("building scene 'Broken' failed"));
    }
}
