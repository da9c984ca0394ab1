/*
 * Compares the draw order the UI keeps between frames with one computed from scratch, and checks
 * when the UI and the SceneCollector walk the scenes again. Scenes are built through UiTestScene,
 * mostly from small panels that mix images, a button, a text and an object without any element.
 * Kept reads the stored result and FreshDrawOrder recomputes it by a plain recursive walk, so the
 * two must agree on elements, rectangles and order. The remaining tests read walk counters and the
 * collector's lists before and after a change.
 */
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Rendering.Raylib;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Ui;

/// <summary>
/// The UI's and the renderer's walks of the scenes are kept between frames: these tests change the
/// hierarchy in every way a game does and check that the kept results always match a fresh walk, in
/// the same order, and that a frame in which nothing changed walks nothing.
/// </summary>
public class UiTreeTests
{
    /// <summary>
    /// These strings select the cases of the switch below. It has no default, so a name without a
    /// matching case would run the test with no change made.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "hide a panel", "show a hidden panel", "disable an image", "enable a disabled image", "add a button",
        "move a panel under another", "destroy a panel", "raise a canvas's sort order", "add a canvas",
        "load a scene additively", "unload that scene",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_any_change_the_kept_draw_order_matches_a_fresh_walk(string change)
    {
        SceneObject? left = null, right = null, back = null;
        Canvas? second = null;
        UiImage? badge = null;
        using var ui = new UiTestScene(canvas =>
        {
            left = Panel(canvas, "Left", 0, 0);
            right = Panel(canvas, "Right", 400, 0);
            back = Panel(canvas, "Back", 800, 0);
            // Starts hidden, so that showing it later brings in elements that have not been in the
            // draw order before.
            back.SetActive(false);
            badge = left.Find("Face")!.GetComponent<UiImage>();
            var other = canvas.Scene.CreateObject("Other");
            second = other.AddComponent<Canvas>();
            Panel(other, "Top", 100, 100);
        });
        var host = ui.Host;
        host.Context.Scenes.Register("Extra", scene => Panel(scene.CreateObject("ExtraCanvas").AddComponent<Canvas>().SceneObject, "ExtraPanel", 10, 10));
        host.StepFrame();
        // Checking before the change also makes sure a kept order exists that the change can make
        // out of date.
        Assert.Equal(FreshDrawOrder(host.Context), Kept(host.Context));

        switch (change)
        {
            case "hide a panel": left!.SetActive(false); break;
            case "show a hidden panel": back!.SetActive(true); break;
            case "disable an image": badge!.Enabled = false; break;
            // The frame in between lets the kept order settle without the image, so enabling it is
            // a change of its own and not one that cancels out.
            case "enable a disabled image": badge!.Enabled = false; host.StepFrame(); badge.Enabled = true; break;
            case "add a button": UiTestScene.AddButton(right!, "New", 5, 5, 20, 20, () => { }); break;
            // Without keeping the world position, the panel is laid out against its new parent's
            // rectangle, so rectangles change as well as order.
            case "move a panel under another": right!.SetParent(left, keepWorldPosition: false); break;
            case "destroy a panel": left!.Destroy(); break;
            // The value set is negative, so this canvas sorts before one of order 0 and its
            // elements are drawn earlier.
            case "raise a canvas's sort order": second!.SortOrder = -5; break;
            case "add a canvas": Panel(host.Context.Scenes.ActiveScene.CreateObject("Late").AddComponent<Canvas>().SceneObject, "LatePanel", 0, 300); break;
            // Loading is asynchronous, so frames are stepped to let the new scene arrive before
            // the comparison.
            case "load a scene additively": host.Context.Scenes.LoadSceneAsync("Extra", LoadSceneMode.Additive); host.StepFrames(3); break;
            case "unload that scene":
                host.Context.Scenes.LoadSceneAsync("Extra", LoadSceneMode.Additive);
                host.StepFrames(3);
                // Confirms that the added scene is in the kept order, so the unloading that
                // follows has something to remove.
                Assert.Equal(FreshDrawOrder(host.Context), Kept(host.Context));
                host.Context.Scenes.UnloadScene("Extra");
                break;
        }
        // Both right after the change (the painter's view in the same frame) and after a frame.
        Assert.Equal(FreshDrawOrder(host.Context), Kept(host.Context));
        host.StepFrame();
        Assert.Equal(FreshDrawOrder(host.Context), Kept(host.Context));
    }

    [Fact]
    public void A_panel_shown_in_a_frame_takes_the_pointer_in_the_next()
    {
        SceneObject? cover = null;
        int clicks = 0;
        using var ui = new UiTestScene(canvas =>
        {
            UiTestScene.AddButton(canvas, "Under", 100, 100, 200, 100, () => clicks++);
            cover = canvas.CreateChild("Cover");
            var image = cover.AddComponent<UiImage>();
            image.SetRect(0, 0, 1280, 720);
            image.RaycastTarget = true;
            cover.SetActive(false);
        });
        ui.Press(new Vector2(150, 150));
        Assert.Equal(1, clicks);
        // The cover spans the whole canvas and takes the pointer. Press begins with a frame in
        // which the pointer is not held, so the cover is already up for one frame when the press
        // comes.
        cover!.SetActive(true);
        ui.Press(new Vector2(150, 150));
        Assert.Equal(1, clicks);
        cover.SetActive(false);
        ui.Press(new Vector2(150, 150));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Steady_frames_walk_neither_the_ui_nor_the_scenes()
    {
        using var ui = new UiTestScene(canvas =>
        {
            Panel(canvas, "Left", 0, 0);
            var r = canvas.Scene.CreateObject("Crate").AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box(Vector3.One, Color.White);
            r.Material = new Material("crate", Color.White);
        });
        var context = ui.Host.Context;
        var collector = new SceneCollector();
        // One frame and one Collect do the first walks, so the counters read below start from a
        // settled state.
        ui.Host.StepFrame();
        collector.Collect(context);
        int uiWalks = context.Ui.Walks, sceneWalks = collector.Walks;
        for (int i = 0; i < 10; i++)
        {
            ui.Host.StepFrame();
            collector.Collect(context);
        }
        Assert.Equal(uiWalks, context.Ui.Walks);
        Assert.Equal(sceneWalks, collector.Walks);
        Assert.Single(collector.Meshes);

        context.Scenes.FindObject("Crate")!.SetActive(false);
        collector.Collect(context);
        Assert.Empty(collector.Meshes);
        // Hiding one object must cost exactly one more walk, which also shows that the counter
        // does move when something changes.
        Assert.Equal(sceneWalks + 1, collector.Walks);
    }

    [Fact]
    public void A_mesh_given_to_a_renderer_later_is_drawn_without_a_new_walk()
    {
        using var ui = new UiTestScene(canvas => canvas.Scene.CreateObject("Crate").AddComponent<MeshRenderer>().Material = new Material("crate", Color.White));
        var context = ui.Host.Context;
        var collector = new SceneCollector();
        collector.Collect(context);
        // The renderer has a material but no mesh yet, so it gives nothing to draw.
        Assert.Empty(collector.Meshes);
        // Neither the hierarchy nor any active state changes here, so the collector has to notice
        // the mesh on a renderer it already knows.
        context.Scenes.FindObject("Crate")!.GetComponent<MeshRenderer>()!.Mesh = Primitives.Box(Vector3.One, Color.White);
        collector.Collect(context);
        Assert.Single(collector.Meshes);
    }

    [Fact]
    public void Hidden_meshes_and_sprites_are_listed_for_the_gpu_before_they_show()
    {
        var spray = Primitives.Box(Vector3.One, Color.White);
        // Two by two pixels of four bytes each make the 16 bytes.
        var badge = new Sprite("badge", 2, 2, new byte[16]);
        using var ui = new UiTestScene(canvas =>
        {
            var truck = canvas.Scene.CreateObject("Truck");
            var effect = truck.CreateChild("Spray");
            var r = effect.AddComponent<MeshRenderer>();
            r.Mesh = spray;
            r.Material = new Material("spray", Color.White);
            effect.SetActive(false);
            var popup = Panel(canvas, "Popup", 0, 0);
            popup.GetComponent<UiImage>()!.Sprite = badge;
            popup.SetActive(false);
        });
        var collector = new SceneCollector();
        // Collect returns true on its first run and after an object is shown, and false when
        // nothing has changed since the last call. The resident lists hold the hidden mesh and
        // sprite as well, while Meshes holds only what is shown.
        Assert.True(collector.Collect(ui.Host.Context));
        Assert.Empty(collector.Meshes);
        Assert.Contains(spray, collector.ResidentMeshes);
        Assert.Contains(badge, collector.ResidentSprites);
        Assert.False(collector.Collect(ui.Host.Context));

        ui.Host.Context.Scenes.FindObject("Spray")!.SetActive(true);
        Assert.True(collector.Collect(ui.Host.Context));
        Assert.Single(collector.Meshes);
    }

    /// <summary>
    /// Builds a panel that covers the cases of the walk: an element with a child element, and a
    /// child without an element that has children of its own.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, float x, float y)
    {
        var panel = parent.CreateChild(name);
        panel.AddComponent<UiImage>().SetRect(x, y, 300, 200);
        var face = panel.CreateChild("Face").AddComponent<UiImage>();
        face.SetRect(10, 10, 50, 50);
        var holder = panel.CreateChild("Holder"); // no element of its own: its children use the panel's rectangle
        UiTestScene.AddButton(holder, name + "Button", 100, 100, 80, 40, () => { });
        holder.CreateChild("Label").AddComponent<UiText>().Text = name;
        return panel;
    }

    private static List<(UiElement, UiRect)> Kept(EngineContext context)
    {
        var list = new List<UiElement>();
        context.Ui.CollectDrawOrder(list);
        // Reading Value throws if an element has no rectangle yet, so CollectDrawOrder must have
        // laid out each element it returns.
        return list.Select(e => (e, e.LastRect!.Value)).ToList();
    }

    /// <summary>The drawing order by a plain walk: canvases by sort order (ties as found), each depth first.</summary>
    private static List<(UiElement, UiRect)> FreshDrawOrder(EngineContext context)
    {
        var canvases = new List<Canvas>();
        void FindCanvases(SceneObject obj)
        {
            if (!obj.ActiveInHierarchy) return;
            var canvas = obj.GetComponent<Canvas>();
            if (canvas is { IsActiveAndEnabled: true })
            {
                canvases.Add(canvas);
                // Stops at the first active canvas on a branch. A canvas nested below it gets no
                // entry of its own, and its elements are reached through the outer one.
                return;
            }
            // Reached when the object has no canvas or a disabled one, so a canvas further down
            // can still be found.
            foreach (var child in obj.Children) FindCanvases(child);
        }
        // The kept scene comes first and then the loaded scenes in their order. This order of
        // discovery settles ties between canvases of equal sort order.
        foreach (var root in context.Scenes.KeptScene.RootList) FindCanvases(root);
        foreach (var scene in context.Scenes.LoadedScenes)
            foreach (var root in scene.RootList) FindCanvases(root);
        var result = new List<(UiElement, UiRect)>();
        void Walk(SceneObject obj, UiRect parentRect)
        {
            if (!obj.ActiveInHierarchy) return;
            // An object without an active element passes its parent's rectangle on to its
            // children, as Holder does in each panel.
            var rect = parentRect;
            bool first = true;
            foreach (var c in obj.Components)
            {
                if (c is not UiElement { IsActiveAndEnabled: true } e) continue;
                var own = e.ComputeRect(parentRect);
                // Only the first active element sets the rectangle for the children. Further
                // elements on the same object are still measured against the parent's rectangle,
                // not against the first one's.
                if (first) rect = own;
                first = false;
                result.Add((e, own));
            }
            // Children follow their parent's elements, so they are drawn on top of them.
            foreach (var child in obj.Children) Walk(child, rect);
        }
        // OrderBy is a stable sort, so canvases of equal order stay as found; List.Sort would not
        // promise that. Each canvas starts from the full reference rectangle, whatever the window
        // size.
        foreach (var canvas in canvases.OrderBy(c => c.SortOrder)) Walk(canvas.SceneObject, new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        return result;
    }
}
