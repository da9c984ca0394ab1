/*
 * Checks how level files are read, refused, listed and built. Most tests take the valid JSON from
 * MissionHost.TestLevel, swap or add one piece of text, and expect LevelFileReader to throw a
 * ContentException that names the file and the field. Others read the shipped files, or load a
 * small folder through LevelCatalogue to see that one bad level does not disturb the rest.
 * Mistakes within a field are caught on reading, while a reference to a piece that does not exist
 * shows only when the level is built.
 */
using OffroadCargo.Game.GameState;
using OffroadCargo.Content.Levels;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Missions;

public sealed class LevelFilesTests
{
    private static readonly string[] ShippedLevels = { "GreenHills", "DesertQuarry", "SnowHarbour" };

    [Fact]
    public void The_shipped_levels_build_one_per_environment_and_together_use_every_trigger_tag()
    {
        using var game = new MissionHost();
        // Shared by the three levels, as the tags need to be covered by them together and not by
        // each one.
        var tags = new HashSet<string>();
        var environments = new List<int>();
        int guardedAreas = 0;
        foreach (var name in ShippedLevels)
        {
            var level = game.Context.Templates.Instantiate("Levels/" + name);
            Assert.NotNull(level);
            var info = level!.GetComponent<LevelInfo>()!;
            environments.Add(info.environment_Number);
            Assert.False(info.parkingPoint!.ActiveSelf);
            Assert.Empty(info.CheckOK());
            Collect(level, tags);
            guardedAreas += level.GetComponentsInChildren<ItemScript>(includeInactive: true).Count;
        }
        // Compared in the order of ShippedLevels, so GreenHills must be environment 1,
        // DesertQuarry 2 and SnowHarbour 3.
        Assert.Equal(new[] { 1, 2, 3 }, environments);
        // Intersecting drops tags that are not volume tags, so equality means that no volume tag
        // is missing. Both sides are sorted because a hash set promises no order.
        Assert.Equal(StaticObjects.VolumeTags.OrderBy(t => t), tags.Intersect(StaticObjects.VolumeTags).OrderBy(t => t));
        Assert.True(guardedAreas > 0);
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("[error]"));
    }

    /// <summary>
    /// Adds the object's own tag, then goes down through its children; the set absorbs repeated
    /// tags.
    /// </summary>
    private static void Collect(SceneObject obj, HashSet<string> tags)
    {
        tags.Add(obj.Tag);
        foreach (var child in obj.Children) Collect(child, tags);
    }

    /// <summary>
    /// Each row holds the valid text, its faulty replacement and the field the error must name. The
    /// cargo "3" matters because .NET's enum parsing accepts digits as a name, so the reader has to
    /// refuse them itself.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        { "\"levelTime\": 120", "\"levelTime\": -5", "levelTime" },
        { "\"levelTime\": 120", "\"levelTime\": \"long\"", "levelTime" },
        { "\"cargo\": \"Pipes\"", "\"cargo\": \"Gold\"", "cargo" },
        { "\"cargo\": \"Pipes\"", "\"cargo\": \"3\"", "cargo" },
        { "\"levelReward\": 500", "\"levelReward\": -1", "levelReward" },
        { "\"route\": [[0, 0, 0], [0, 0, 60]]", "\"route\": [[0, 0, 0]]", "route" },
        { "\"name\": \"Bad\"", "\"name\": \"../Bad\"", "name" },
        { "\"size\": [7, 4, 11]", "\"size\": [7, 0, 11]", "parkingPoint.size" },
        { "\"objective\": \"Go.\"", "\"objective\": 7", "objective" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_in_a_level_file_names_the_file_and_the_field(string good, string bad, string field)
    {
        string json = MissionHost.TestLevel("Bad").Replace(good, bad);
        // Replace changes nothing when the text is not found. Without this check, a reworded test
        // level would reach the reader undamaged, and the failure would point at the wrong place.
        Assert.Contains(bad, json);
        var e = Assert.Throws<ContentException>(() => LevelFileReader.Read(ContentObject.Parse(json, "Levels/Bad.json")));
        Assert.Equal("Levels/Bad.json", e.File);
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// Valid text and its oversized replacement. Some rows have a single value out of range, while
    /// others have modest coordinates that add up: 0 to 9000 to -9000 to 9000 is 9000 + 18000 +
    /// 18000 = 45000 units of route. Coins from -5000 to 5000 at spacing 1 would make about 10000
    /// of them.
    /// </summary>
    public static TheoryData<string, string> HugeLevels => new()
    {
        { "\"route\": [[0, 0, 0], [0, 0, 60]]", "\"route\": [[0, 0, 0], [0, 0, 1e8]]" },
        { "\"at\": [0, 0.6, 0]", "\"at\": [1e30, 0.6, 0]" },
        { "\"size\": [7, 4, 11]", "\"size\": [7, 4, 1e9]" },
        { "\"route\": [[0, 0, 0], [0, 0, 60]]", "\"route\": [[0, 0, 0], [9000, 0, 0], [-9000, 0, 0], [9000, 0, 0]]" },
        { "\"route\": [[0, 0, 0], [0, 0, 60]]", "\"route\": [[0, 0, 0], [0, 0, 60]], \"pieces\": [{ \"kind\": \"coins\", \"points\": [[0, 0, 0], [0, 0, 1000000]] }]" },
        { "\"route\": [[0, 0, 0], [0, 0, 60]]", "\"route\": [[0, 0, 0], [0, 0, 60]], \"pieces\": [{ \"kind\": \"coins\", \"points\": [[0, 0, -5000], [0, 0, 5000]], \"spacing\": 1 }]" },
        { "\"route\": [[0, 0, 0], [0, 0, 60]]", "\"route\": [[0, 0, 0], [0, 0, 60]], \"pieces\": [{ \"kind\": \"road\", \"points\": [[0, 0, 0], [9000, 0, 0], [-9000, 0, 0], [9000, 0, 0]] }]" },
    };

    /// <summary>Huge but finite numbers once stalled the game building a route line or a million coins.</summary>
    [Theory]
    [MemberData(nameof(HugeLevels))]
    public void A_level_too_big_to_build_is_refused_when_read_like_any_bad_field(string good, string bad)
    {
        string json = MissionHost.TestLevel("Huge").Replace(good, bad);
        Assert.Contains(bad, json);

        var e = Assert.Throws<ContentException>(() => LevelFileReader.Read(ContentObject.Parse(json, "Levels/Huge.json")));

        Assert.Equal("Levels/Huge.json", e.File);
        // Only the start of the field name is matched, since an error inside a list or a
        // sub-object may carry an index or a further name.
        Assert.Matches("^(route|truckStart|parkingPoint|pieces)", e.Field);
    }

    [Fact]
    public void Every_shipped_level_lies_well_inside_the_size_limits()
    {
        // Reading without an exception is the whole check. The file levels.json is skipped because
        // it holds the order of the levels and is not a level itself.
        foreach (var file in Directory.GetFiles(LevelCatalogue.DefaultFolder, "*.json"))
            if (Path.GetFileName(file) != "levels.json") LevelFileReader.Read(ContentObject.Load(file));
    }

    [Fact]
    public void Every_second_pick_up_of_the_thirty_levels_loads_a_cargo_onto_the_truck()
    {
        var order = ContentObject.Load(Path.Combine(LevelCatalogue.DefaultFolder, "levels.json")).Strings("levels");
        int pickUps = 0;
        // The position in levels.json is the level number, which SecondPickUpCargo needs, so the
        // files are read in that order and not in folder order.
        for (int level = 0; level < order.Count; level++)
        {
            var definition = LevelFileReader.Read(ContentObject.Load(Path.Combine(LevelCatalogue.DefaultFolder, order[level] + ".json")));
            foreach (var pickUp in definition.SecondPickUps)
            {
                pickUps++;
                // The cargo may come from the code's choice for this level number or from the
                // level file; one of the two is enough.
                bool loads = M_CarController.SecondPickUpCargo(level) != PickupType.Empty || pickUp.Cargo != PickupType.Empty;
                Assert.True(loads, $"level {level} ({order[level]}): the second pick-up says CARGO LOADED! and leaves the bed empty");
            }
        }
        // Keeps the test from passing merely because the loop met too few pick-ups, or none.
        Assert.True(pickUps >= 6);
    }

    [Fact]
    public void A_second_pick_up_naming_an_unknown_cargo_is_refused_with_the_cargo_names()
    {
        // The extra text starts with a comma because it is added as one more field of the test
        // level's JSON object.
        string json = MissionHost.TestLevel("BadCargo", extra: """, "secondPickUps": [ { "cargo": "Piano", "truckAt": { "at": [0, 0, 30], "yaw": 0 }, "cargoAt": { "at": [4, 0, 30], "yaw": 0 }, "dropAt": { "at": [4, 0, 32], "yaw": 0 }, "finalBeaconAt": { "at": [0, 0, 50], "yaw": 0 } } ]""");
        var e = Assert.Throws<ContentException>(() => LevelFileReader.Read(ContentObject.Parse(json, "Levels/BadCargo.json")));
        // The field path carries the list index, so an author can tell which of several pick-ups
        // is wrong.
        Assert.Equal("secondPickUps[0].cargo", e.Field);
        Assert.Contains("Wooden_Box", e.Expected);
    }

    [Fact]
    public void An_unknown_volume_tag_is_refused_with_the_tags_that_exist()
    {
        string json = MissionHost.TestLevel("Bad", extra: """, "volumes": [ { "tag": "lava", "at": [0, 0, 9], "yaw": 0, "size": [3, 3, 3] } ]""");
        var e = Assert.Throws<ContentException>(() => LevelFileReader.Read(ContentObject.Parse(json, "Levels/Bad.json")));
        Assert.Equal("volumes[0].tag", e.Field);
        // The error must list the accepted tags, so the author can correct the file from the
        // message alone.
        Assert.Contains("mudpanel", e.Expected);
    }

    [Fact]
    public void A_bad_level_file_is_reported_and_left_out_while_the_others_keep_their_places()
    {
        using var folder = new TempDirectory();
        // Three kinds of entry: one file with a wrong type, one good file, and one name with no
        // file at all.
        File.WriteAllText(Path.Combine(folder.Path, "levels.json"), """{ "levels": ["Broken", "Fine", "Missing"] }""");
        File.WriteAllText(Path.Combine(folder.Path, "Broken.json"), MissionHost.TestLevel("Broken").Replace("\"levelTime\": 120", "\"levelTime\": true"));
        File.WriteAllText(Path.Combine(folder.Path, "Fine.json"), MissionHost.TestLevel("Fine"));
        using var game = new TestGame(_ => { });
        var catalogue = LevelCatalogue.Load(game.Context, folder.Path);

        // Bad levels keep their names in the list, since a level is known by its position: with
        // "Broken" removed, "Fine" would slide from 1 to 0.
        Assert.Equal(new[] { "Broken", "Fine", "Missing" }, catalogue.Names);
        // Only a level that was read gets a template, so this is where a listed but unusable level
        // differs from a good one.
        Assert.False(game.Context.Templates.Exists("Levels/Broken"));
        Assert.True(game.Context.Templates.Exists("Levels/Fine"));
        Assert.Contains(game.LogLines, l => l.Contains("Levels/Broken.json") && l.Contains("levelTime") && l.Contains("left out"));
        Assert.Contains(game.LogLines, l => l.Contains("Levels/Missing.json") && l.Contains("left out"));
    }

    [Fact]
    public void A_level_naming_a_piece_it_does_not_build_fails_to_build_with_a_clear_message()
    {
        // The parking point is given here as the name of a piece instead of a place and size, and
        // no piece has that name.
        string json = MissionHost.TestLevel("Dangling").Replace("\"parkingPoint\": { \"at\": [0, 0, 60], \"yaw\": 0, \"size\": [7, 4, 11] }", "\"parkingPoint\": \"NoSuchBay\"");
        using var game = new MissionHost(3, new[] { json });
        Assert.Contains(game.LogLines, l => l.Contains("NoSuchBay") && l.Contains("parkingPoint"));
        // A mission whose level cannot be built asks for the main menu, so the player is not left
        // in an empty scene.
        Assert.Equal("MainMenu", game.Manager.RequestedScene);
    }
}
