/*
 * Checks that FieldNames.Apply lets scene objects be looked up by the name of the component field
 * that holds them. Each test creates objects, stores them in fields, calls Apply and then
 * searches, in that order, because Apply works from what the fields hold when it runs. It takes a
 * whole scene or a single object, and the small classes here supply the kinds of field to cover.
 */
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Scenes;

/// <summary>Objects a component's field refers to answer to the field's name, beside their own.</summary>
public class FieldNameTests
{
    private sealed class Panels : Component
    {
        public SceneObject? policyPanel;
        public SceneObject[] levelButtons = Array.Empty<SceneObject>();
        public List<SceneObject> stars = new();
        public Panels? partner;
        public SceneObject? unset = null;
        /// <summary>
        /// A private field must not lend its name; the public Hide method exists so a test can fill
        /// it.
        /// </summary>
        private SceneObject? hidden;
        public void Hide(SceneObject obj) => hidden = obj;
    }

    /// <summary>
    /// A plain class and not a component, so its objects are reached only through the Level field
    /// that holds it.
    /// </summary>
    private sealed class PickUp
    {
        public SceneObject? ProbsToDrop;
        public SceneObject? TruckPickUpPos;
    }

    private sealed class Level : Component
    {
        public PickUp[] ObejctsToPickAgain = Array.Empty<PickUp>();
        public PickUp? single;
    }

    [Fact]
    public void Single_array_list_and_component_fields_name_their_objects_and_the_own_names_stay()
    {
        using var host = TestHosts.WithTestScene();
        var scene = host.Context.Scenes.ActiveScene;
        var root = scene.CreateObject("Canvas");
        var panels = root.AddComponent<Panels>();
        panels.policyPanel = root.CreateChild("PolicyPanel");
        panels.levelButtons = [root.CreateChild("LevelButton0"), root.CreateChild("LevelButton1")];
        panels.stars = [root.CreateChild("Star")];
        // The partner sits under another root, and its field holds a component, so the name must
        // go to that component's object.
        panels.partner = scene.CreateObject("Other").AddComponent<Panels>();
        panels.Hide(root.CreateChild("HiddenOne"));
        var first = root.CreateChild("First");
        // The number in a name is the position in the array, whatever the object is called: First
        // lands at index 2 and answers to levelButtons2.
        panels.levelButtons = [.. panels.levelButtons, first];
        FieldNames.Apply(scene);

        var scenes = host.Context.Scenes;
        Assert.Same(panels.policyPanel, scenes.FindObject("policyPanel"));
        // The object's own name keeps working beside the added one.
        Assert.Same(panels.policyPanel, scenes.FindObject("PolicyPanel"));
        Assert.Same(panels.levelButtons[1], scenes.FindObject("levelButtons1"));
        Assert.Same(first, scenes.FindObject("levelButtons2"));
        Assert.Same(panels.stars[0], scenes.FindObject("stars0"));
        Assert.Same(panels.partner.SceneObject, scenes.FindObject("partner"));
        Assert.Same(panels.policyPanel, root.Find("policyPanel"));
        // An empty field adds no name, so the search comes back null.
        Assert.Null(scenes.FindObject("unset"));
        Assert.Null(scenes.FindObject("hidden"));
        Assert.Equal("LevelButton0", panels.levelButtons[0].Name);
    }

    [Fact]
    public void Objects_held_by_records_in_a_field_answer_to_the_record_fields_names()
    {
        using var host = TestHosts.WithTestScene();
        var root = host.Context.Scenes.ActiveScene.CreateObject("Level");
        var level = root.AddComponent<Level>();
        // The second record is left empty to show that null fields inside a record are passed
        // over.
        level.ObejctsToPickAgain = [new PickUp { ProbsToDrop = root.CreateChild("CargoDropped"), TruckPickUpPos = root.CreateChild("PickUpStand") }, new PickUp()];
        level.single = new PickUp { TruckPickUpPos = root.CreateChild("Other") };
        FieldNames.Apply(root);

        // The name is that of the record's own field, without the array's name or an index.
        Assert.Same(level.ObejctsToPickAgain[0].ProbsToDrop, root.Find("ProbsToDrop"));
        Assert.Same(level.ObejctsToPickAgain[0].TruckPickUpPos, root.Find("TruckPickUpPos"));
        // Two objects answer to TruckPickUpPos and Find has just returned the array's one, so this
        // one is asked directly.
        Assert.True(level.single.TruckPickUpPos!.AnswersTo("TruckPickUpPos"));
        Assert.Equal("CargoDropped", level.ObejctsToPickAgain[0].ProbsToDrop!.Name);
    }

    [Fact]
    public void Applying_twice_gives_each_name_once()
    {
        using var host = TestHosts.WithTestScene();
        var root = host.Context.Scenes.ActiveScene.CreateObject("Canvas");
        var panels = root.AddComponent<Panels>();
        panels.policyPanel = root.CreateChild("PolicyPanel");
        FieldNames.Apply(root);
        FieldNames.Apply(root);
        // The exact one-entry list shows that the second Apply added no duplicate.
        Assert.Equal(["policyPanel"], panels.policyPanel.OtherNames);
    }
}
