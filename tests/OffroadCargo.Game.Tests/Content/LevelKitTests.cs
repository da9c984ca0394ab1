/*
 * Builds level pieces from short JSON strings and checks the objects that come out: their meshes,
 * tags, triggers and whether they start hidden. A typical test creates a KitHost, a KitContext
 * over flat ground and a root object, then hands the parsed JSON to LevelPieces. The Pieces table
 * feeds one test with each kind, and a second test compares the table with LevelPieces.Kinds, so a
 * new kind needs a new row. Faulty pieces go through BuildAll to check the error they raise, and
 * the gallery scenes are loaded by name.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Tests.Content;

public class LevelKitTests
{
    /// <summary>Each kind with the smallest piece that builds it, the tag its volume must carry and whether that volume is a trigger.</summary>
    public static readonly TheoryData<string, string, string?, bool> Pieces = new()
    {
        { "road", """{"kind":"road","points":[[0,0,0],[0,0,30],[20,0,50]]}""", null, false },
        { "ramp", """{"kind":"ramp","position":[0,0,0]}""", SceneObject.Untagged, false },
        { "bridge", """{"kind":"bridge","from":[0,0,0],"to":[0,0,30]}""", null, false },
        { "mud", """{"kind":"mud","position":[0,0,0]}""", "mudpanel", true },
        { "water", """{"kind":"water","position":[0,0,0]}""", "water2panel", true },
        { "water", """{"kind":"water","position":[0,0,0],"deep":true}""", "Fail", true },
        { "water_warning", """{"kind":"water_warning","position":[0,0,0]}""", "waterpanel", true },
        { "danger", """{"kind":"danger","position":[0,0,0],"yaw":30}""", "dangerouspanel", true },
        { "tyre_change", """{"kind":"tyre_change","position":[0,0,0]}""", "tyrepanel", true },
        { "screenshot_view", """{"kind":"screenshot_view","position":[0,0,0]}""", "screenshortpanel", true },
        { "speed_slower", """{"kind":"speed_slower","position":[0,0,0]}""", "SpeedSlower", true },
        { "second_pickup", """{"kind":"second_pickup","position":[0,0,0]}""", "SecondPickUp", true },
        { "fail", """{"kind":"fail","position":[0,0,0]}""", "Fail", true },
        { "area_trigger", """{"kind":"area_trigger","position":[0,0,0]}""", "AreaTrigger", true },
        { "guarded_area", """{"kind":"guarded_area","position":[0,0,0]}""", SceneObject.Untagged, true },
        { "checkpoint", """{"kind":"checkpoint","position":[0,0,0]}""", "CheckPoint", true },
        { "parking", """{"kind":"parking","position":[0,0,0]}""", "ParkingPoint", true },
        { "pick_point", """{"kind":"pick_point","position":[0,0,0]}""", "PickPoint", true },
        { "coin", """{"kind":"coin","position":[0,0,0]}""", "coin", true },
        { "coins", """{"kind":"coins","points":[[0,0,0],[0,0,40]]}""", null, false },
        { "marker", """{"kind":"marker","position":[0,0,0]}""", SceneObject.Untagged, false },
        { "sign", """{"kind":"sign","position":[0,0,0]}""", SceneObject.Untagged, false },
        { "chevron", """{"kind":"chevron","position":[0,0,0],"side":-1}""", SceneObject.Untagged, false },
        { "worker", """{"kind":"worker","position":[0,0,0]}""", SceneObject.Untagged, false },
        { "cargo", """{"kind":"cargo","position":[0,0,0],"cargo":"Wooden_Barrel"}""", SceneObject.Untagged, false },
        { "rock", """{"kind":"rock","position":[0,0,0]}""", SceneObject.Untagged, false },
        { "crate", """{"kind":"crate","position":[0,0,0]}""", SceneObject.Untagged, false },
        { "barrel", """{"kind":"barrel","position":[0,0,0]}""", SceneObject.Untagged, false },
        { "tree", """{"kind":"tree","position":[0,0,0],"tree":"round"}""", SceneObject.Untagged, false },
        { "fence", """{"kind":"fence","points":[[0,0,0],[10,0,0],[10,0,10]]}""", null, false },
        { "building", """{"kind":"building","position":[0,0,0],"building":"barn"}""", SceneObject.Untagged, false },
        { "rock_fall", """{"kind":"rock_fall","position":[0,0,0],"trigger":{"at":[0,0,20],"yaw":0,"size":[10,4,6]}}""", SceneObject.Untagged, false },
        { "waterfall_drop", """{"kind":"waterfall_drop","position":[0,0,0]}""", SceneObject.Untagged, false },
        { "construction_stop", """{"kind":"construction_stop","position":[0,0,0],"side":-1}""", null, false },
        { "pyramid", """{"kind":"pyramid","position":[0,0,0],"mode":"reveal","size":3,"trigger":{"at":[0,0,20],"yaw":0,"size":[10,4,6]}}""", null, false },
        { "ship", """{"kind":"ship","points":[[0,0,0],[50,0,0],[50,0,50]]}""", null, false },
        { "crane", """{"kind":"crane","position":[0,0,0],"pick":[10,0,0],"drop":[0,0,10]}""", null, false },
        { "gate", """{"kind":"gate","position":[0,0,0]}""", SceneObject.Untagged, true },
        { "police", """{"kind":"police","points":[[0,0,0],[0,0,20]]}""", null, false },
        { "prop", """{"kind":"prop","position":[0,0,0],"prop":"sign"}""", SceneObject.Untagged, true },
        { "windmill", """{"kind":"windmill","position":[0,0,0]}""", SceneObject.Untagged, false },
        { "lamp", """{"kind":"lamp","position":[0,0,0]}""", null, false },
    };

    /// <summary>
    /// A row with a null tag only has its meshes and height checked; its trigger flag is not read.
    /// Kinds that appear twice, such as water, show that an option changes the tag: deep water
    /// carries "Fail" instead of "water2panel".
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_kind_builds_with_its_tag_and_trigger_flag(string kind, string json, string? tag, bool trigger)
    {
        using var host = KitHost.Create();
        // The ground lies at 2 m rather than zero, so a piece that ignores it and stays at height
        // 0 is caught by the last check.
        var kit = new KitContext(new FlatGround(2f));
        var obj = LevelPieces.Build(kit, KitHost.NewRoot(host), ContentObject.Parse(json, kind + ".json"));

        // These kinds must draw nothing. The comparison below works both ways: a visible fail
        // volume breaks the test just like a rock without a mesh.
        bool invisible = kind is "fail" or "marker" or "screenshot_view";
        // Inactive children are included because some pieces, such as parking and worker, start
        // hidden and would otherwise seem to have no mesh.
        Assert.Equal(!invisible, obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Exists(r => r.Mesh is { TriangleCount: > 0 }));
        if (tag != null)
        {
            Assert.Equal(tag, obj.Tag);
            // Only colliders on the piece's own object are looked at, so a trigger on a child
            // neither meets nor breaks a row. One trigger is enough for a true row; a false row
            // also passes with no collider at all.
            var colliders = obj.GetComponents<Collider>();
            if (trigger) Assert.Contains(colliders, c => c.IsTrigger);
            else Assert.DoesNotContain(colliders, c => c.IsTrigger);
        }
        // Pieces stand on the ground they were given, not at zero height.
        if (json.Contains("\"position\"")) Assert.Equal(2f, obj.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_table_covers_every_kind()
    {
        var covered = new HashSet<string>();
        foreach (var row in Pieces) covered.Add((string)row[0]);
        // Sets ignore order and repeats, so the two water rows count once. The test fails both for
        // a kind without a row and for a row whose kind is no longer offered.
        Assert.Equal(new HashSet<string>(LevelPieces.Kinds), covered);
    }

    [Fact]
    public void Coin_trails_give_one_tagged_trigger_per_coin_with_the_visual_inside_it()
    {
        using var host = KitHost.Create();
        var kit = new KitContext(new FlatGround());
        var trail = LevelPieces.Build(kit, KitHost.NewRoot(host), ContentObject.Parse("""{"kind":"coins","points":[[0,0,0],[0,0,40]],"spacing":5}""", "coins.json"));

        // A 40 m line with a coin each 5 m has 8 gaps, and the coin at the start makes 9.
        Assert.Equal(9, trail.ChildCount);
        foreach (var coin in trail.Children)
        {
            Assert.Equal(StaticObjects.CoinTag, coin.Tag);
            // The trigger must sit on the coin's own object, next to the tag, and not on a child.
            Assert.True(coin.GetComponent<SphereCollider>()!.IsTrigger);
            // Hiding the coin's object (as the pick-up does) must hide what the player sees.
            Assert.NotNull(coin.GetComponentInChildren<MeshRenderer>());
        }
    }

    /// <summary>
    /// None of the three JSON strings asks for anything to be hidden, so what is checked here is
    /// the behaviour a level gets when it leaves the matter out.
    /// </summary>
    [Fact]
    public void Hidden_by_default_pieces_start_hidden_and_area_triggers_hide_their_first_child()
    {
        using var host = KitHost.Create();
        var kit = new KitContext(new FlatGround());
        var root = KitHost.NewRoot(host);
        var parking = LevelPieces.Build(kit, root, ContentObject.Parse("""{"kind":"parking","position":[0,0,0]}""", "p.json"));
        var worker = LevelPieces.Build(kit, root, ContentObject.Parse("""{"kind":"worker","position":[0,0,0]}""", "w.json"));
        var area = LevelPieces.Build(kit, root, ContentObject.Parse("""{"kind":"area_trigger","position":[0,0,0]}""", "a.json"));

        Assert.False(parking.ActiveSelf);
        Assert.False(worker.ActiveSelf);
        // For the area trigger it is the first child that must be hidden, so the order in which
        // its children are created matters: a new child placed in front would take over index 0.
        Assert.False(area.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Guarded_areas_watch_for_the_vehicle_leaving()
    {
        using var host = KitHost.Create();
        var kit = new KitContext(new FlatGround());
        var area = LevelPieces.Build(kit, KitHost.NewRoot(host), ContentObject.Parse("""{"kind":"guarded_area","position":[5,0,5],"size":[20,6,20]}""", "g.json"));

        Assert.NotNull(area.GetComponent<OffroadCargo.Game.Missions.ItemScript>());
        // The size in the JSON must reach the collider unchanged, since that box is the area the
        // vehicle has to stay in.
        Assert.Equal(new System.Numerics.Vector3(20, 6, 20), area.GetComponent<BoxCollider>()!.Size);
    }

    /// <summary>
    /// Each row holds a faulty piece, the field the error must name and a fragment of what it must
    /// say was expected. The rows cover an unknown kind, a missing field, a wrong count of numbers,
    /// unknown names and sizes out of range. The cargo "3" is there because parsing text into an
    /// enum in .NET also accepts digits, and a number must not pass for a cargo name.
    /// </summary>
    [Theory]
    [InlineData("""{"kind":"helipad","position":[0,0,0]}""", "kind", "one of")]
    [InlineData("""{"kind":"mud"}""", "position", "missing")]
    [InlineData("""{"kind":"mud","position":[0,0]}""", "position", "3 numbers")]
    [InlineData("""{"kind":"mud","position":[0,0,0],"tag":"lava"}""", "tag", "mudpanel")]
    [InlineData("""{"kind":"mud","position":[0,0,0],"size":[0,4,4]}""", "size", "at least 0.1")]
    [InlineData("""{"kind":"road","points":[[0,0,0]]}""", "points", "at least 2")]
    [InlineData("""{"kind":"road","points":[[0,0,0],[0,0,9]],"surface":"lava"}""", "surface", "asphalt")]
    [InlineData("""{"kind":"cargo","position":[0,0,0],"cargo":"Gold"}""", "cargo", "Wooden_Box")]
    [InlineData("""{"kind":"cargo","position":[0,0,0],"cargo":"3"}""", "cargo", "Wooden_Box")]
    [InlineData("""{"kind":"building","position":[0,0,0],"wall":"pink"}""", "wall", "#RRGGBB")]
    [InlineData("""{"kind":"ramp","position":[0,0,0],"size":[6,9,8]}""", "size", "steeper")]
    [InlineData("""{"kind":"bridge","from":[0,0,0],"to":[0,0,1]}""", "to", "4 m")]
    public void Bad_pieces_fail_with_file_field_and_what_was_expected(string json, string field, string expected)
    {
        using var host = KitHost.Create();
        var kit = new KitContext(new FlatGround());
        var root = KitHost.NewRoot(host);
        // The piece is wrapped in a list and built with BuildAll so that the error can carry its
        // place: a bad size in the only piece is reported as "pieces[0].size". Assert.Throws wants
        // exactly ContentException, so a general parsing error would not do.
        var e = Assert.Throws<ContentException>(() => LevelPieces.BuildAll(kit, root, ContentObject.Parse("{\"pieces\":[" + json + "]}", "level7.json")));

        Assert.Equal("level7.json", e.File);
        Assert.Equal("pieces[0]." + field, e.Field);
        // Only a fragment is compared, so the rest of the wording may change as long as the
        // helpful part, such as a valid name or the limit, stays in it.
        Assert.Contains(expected, e.Expected);
    }

    [Theory]
    [InlineData(KitGallery.Name)]
    [InlineData(OffroadCargo.Content.Vehicles.VehicleGallery.Name)]
    public void The_look_check_scenes_build_with_a_camera(string scene)
    {
        // Both galleries and the vehicle templates are registered for either row, though a row
        // loads only one gallery, so the same setup serves both.
        using var host = KitHost.Create(ctx =>
        {
            OffroadCargo.Content.Vehicles.VehicleTemplates.Register(ctx);
            OffroadCargo.Content.Vehicles.VehicleGallery.Register(ctx);
            KitGallery.Register(ctx);
        });
        host.LoadScene(scene);
        host.StepFrames(3);

        Assert.NotNull(host.Context.Scenes.FindFirstActive<Camera>());
        var renderers = new List<MeshRenderer>();
        host.Context.Scenes.FindAllActive(renderers);
        // Counts active renderers after a few frames, so a gallery that has its camera but shows
        // next to nothing fails.
        Assert.True(renderers.Count > 20);
    }
}
