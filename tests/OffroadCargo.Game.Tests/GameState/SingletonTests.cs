/*
 * Tests the rules of the Singleton base class: the first copy registers itself, later ones lose
 * their component, and a registered one that is destroyed makes room for the next. ProbeSingleton
 * is an empty subclass that Add places on objects, with or without keepAcrossScenes. The
 * registered instance is static, so several tests check what is left of it after an object, a
 * scene or a whole game is gone. PersistentInstance, which keeps an object without that
 * registration, is covered too.
 */
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Tests.GameState;

/// <summary>
/// Having its own type argument gives the probe an Instance of its own, so the tests do not meet
/// the game's real singletons.
/// </summary>
public sealed class ProbeSingleton : Singleton<ProbeSingleton>
{
}

public class SingletonTests
{
    /// <summary>
    /// The flag is set in the initialiser, before the component is attached, so it already holds
    /// when the component registers itself.
    /// </summary>
    private static ProbeSingleton Add(SceneObject obj, bool keep = false) => obj.AddComponent(new ProbeSingleton { keepAcrossScenes = keep });

    [Fact]
    public void Second_copy_in_one_scene_is_removed_and_the_first_stays_registered()
    {
        using var game = new TestGame(scene =>
        {
            // The order of these two calls decides the outcome, since the copy added first is the
            // one that registers.
            Add(scene.CreateObject("First"));
            Add(scene.CreateObject("Second"));
        });

        var first = game.Find("First").GetComponent<ProbeSingleton>();
        Assert.NotNull(first);
        Assert.Null(game.Find("Second").GetComponent<ProbeSingleton>());
        Assert.True(game.Find("Second").ActiveInHierarchy); // only the component goes, its object stays
        Assert.Same(first, ProbeSingleton.Instance);
    }

    [Fact]
    public void Destroying_a_duplicate_leaves_the_first_found_by_the_next_read()
    {
        using var game = new TestGame(scene => Add(scene.CreateObject("First")));
        var first = ProbeSingleton.Instance;
        var late = game.Context.Scenes.ActiveScene.CreateObject("Late");
        Add(late);
        // Late is a duplicate, so destroying it must not clear the registration that belongs to
        // First.
        late.Destroy();
        game.Host.StepFrame();

        Assert.Same(first, ProbeSingleton.Instance);

        // A third copy made after that is still a duplicate.
        var third = game.Context.Scenes.ActiveScene.CreateObject("Third");
        // No frame is stepped before the check below: a duplicate is gone from its object as soon
        // as adding it returns.
        Add(third);
        Assert.Null(third.GetComponent<ProbeSingleton>());
        Assert.Same(first, ProbeSingleton.Instance);
    }

    [Fact]
    public void Destroying_the_registered_one_lets_a_later_copy_take_over()
    {
        using var game = new TestGame(scene => Add(scene.CreateObject("First")));
        game.Find("First").Destroy();
        // The destroyed object is released during this frame, after which Instance reads null and
        // the place is free.
        game.Host.StepFrame();
        Assert.Null(ProbeSingleton.Instance);

        var next = Add(game.Context.Scenes.ActiveScene.CreateObject("Next"));
        Assert.Same(next, ProbeSingleton.Instance);
    }

    [Fact]
    public void Instance_is_null_when_none_is_loaded_and_after_the_run_ends()
    {
        // The using block ends the game before the next read, which checks that the static
        // instance does not leak into a later run.
        using (var game = new TestGame(scene => Add(scene.CreateObject("First"))))
            Assert.NotNull(ProbeSingleton.Instance);
        Assert.Null(ProbeSingleton.Instance);

        using var empty = new TestGame(_ => { });
        Assert.Null(ProbeSingleton.Instance);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Kept_instance_under_a_parent_moves_to_the_root_and_survives_a_single_load(bool keep, bool survives)
    {
        using var game = new TestGame(scene =>
        {
            var parent = scene.CreateObject("Parent");
            Add(parent.CreateChild("Child"), keep);
        }, setup: context => context.Scenes.Register("Next", _ => { }));

        var probe = ProbeSingleton.Instance!;
        // With keep set, the child has left Parent for the root; without it, it is still below
        // Parent. The load that follows then removes only the one that was not moved.
        Assert.Equal(keep, probe.SceneObject.Parent == null);

        game.Host.LoadScene("Next");
        Assert.Equal(survives, probe.IsAlive);
        Assert.Equal(survives, ProbeSingleton.Instance == probe);
    }

    [Fact]
    public void Persistent_instance_keeps_its_object_across_a_single_load()
    {
        using var game = new TestGame(scene => scene.CreateObject("Parent").CreateChild("Kept").AddComponent<PersistentInstance>(),
            setup: context => context.Scenes.Register("Next", _ => { }));
        // The reference is taken before the load, so the same object can be examined afterwards
        // whatever the new scene contains.
        var kept = game.Find("Kept");
        game.Host.LoadScene("Next");
        Assert.False(kept.IsGone);
        Assert.True(kept.ActiveInHierarchy);
    }

    [Fact]
    public void A_kept_copy_in_a_later_scene_leaves_its_object_in_place_to_go_with_that_scene()
    {
        using var game = new TestGame(scene => Add(scene.CreateObject("First"), keep: true), setup: context =>
        {
            // The copy asks to be kept as well, but First already holds the place. Its object must
            // therefore stay below Panel and not be moved to the root.
            context.Scenes.Register("Level", scene => Add(scene.CreateObject("Panel").CreateChild("Copy"), keep: true));
            context.Scenes.Register("Menu", _ => { });
        });
        game.Host.LoadScene("Level");
        var copy = game.Find("Copy");
        Assert.Equal("Panel", copy.Parent!.Name);

        game.Host.LoadScene("Menu");
        Assert.True(copy.IsGone);
        // Comparing the full list of root names matters: an emptied Copy object wrongly moved to
        // the kept scene would appear as a second entry.
        Assert.Equal(new[] { "First" }, game.Context.Scenes.KeptScene.RootObjects.Select(o => o.Name).ToArray());
    }
}
