/*
 * Tests the setPieces declaration of level files from two sides. Small JSON levels put together
 * from the constants below go through LevelFileReader, which must reject a declaration that
 * disagrees with the pieces and name the field at fault. The shipped levels are then checked for
 * carrying the declaration at all and for staging each event in enough levels.
 */
using OffroadCargo.Content.Levels;
using OffroadCargo.Engine.Content;
using OffroadCargo.Game.Tests.Menus;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>A level file says which scripted events it stages, and the shipped levels stage each of them often enough.</summary>
public sealed class SetPieceLevelFileTests
{
    /// <summary>
    /// Leaves out the side, as Rocks leaves out the rock count; the matching declaration below
    /// reads without either.
    /// </summary>
    private const string Construction = """{"kind": "construction_stop", "position": [0, 0, 30], "yaw": 0}""";
    private const string Rocks = """{"kind": "rock_fall", "position": [-20, 0, 30], "yaw": 90, "trigger": {"at": [0, 0, 10], "yaw": 0, "size": [10, 4, 6]}}""";
    /// <summary>
    /// One flight for the intro and one for the construction stop. The text has no leading comma,
    /// so each use supplies its own.
    /// </summary>
    private const string TwoFlights = """
        "cameraPath": [{"from": {"at": [0, 9, -10], "yaw": 0}, "to": {"at": [0, 9, -5], "yaw": 0}}, {"from": {"at": [5, 9, 20], "yaw": 0}, "to": {"at": [5, 9, 25], "yaw": 0}}]
        """;

    /// <summary>
    /// Each row breaks one rule only. The first row carries both flights, so its error can only
    /// come from the declaration, while the last declares its piece correctly and lacks just the
    /// second flight.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        // Declared but not staged, staged but not declared, an unknown name.
        { $", \"setPieces\": [\"rockFall\"], {TwoFlights}, \"pieces\": [{Construction}]", "setPieces" },
        { $", \"setPieces\": [], \"pieces\": [{Rocks}]", "setPieces" },
        { ", \"setPieces\": [\"landslide\"]", "setPieces" },
        // An event that takes the camera needs a flight of its own after the intro's.
        { $", \"setPieces\": [\"constructionStop\"], \"cameraPath\": [{{\"from\": {{\"at\": [0, 9, -10], \"yaw\": 0}}, \"to\": {{\"at\": [0, 9, -5], \"yaw\": 0}}}}], \"pieces\": [{Construction}]", "cameraPath" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_declaration_that_does_not_match_the_pieces_names_the_field(string extra, string field)
    {
        string json = MissionHost.TestLevel("Staged", extra: extra);
        var e = Assert.Throws<ContentException>(() => LevelFileReader.Read(ContentObject.Parse(json, "Levels/Staged.json")));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_matching_declaration_reads()
    {
        // Two flights are enough for both events, since the rock fall needs none of its own.
        string json = MissionHost.TestLevel("Staged", extra: $", \"setPieces\": [\"constructionStop\", \"rockFall\"], {TwoFlights}, \"pieces\": [{Construction}, {Rocks}]");
        var level = LevelFileReader.Read(ContentObject.Parse(json, "Levels/Staged.json"));
        Assert.Equal(new[] { "constructionStop", "rockFall" }, level.SetPieces);
    }

    [Fact]
    public void Every_shipped_level_file_says_which_events_it_stages_even_when_none()
    {
        using var game = new MenuGame(loadMenu: false);
        var catalogue = game.Context.GetService<LevelCatalogue>()!;
        var silent = catalogue.Names.Where(name =>
        {
            string path = Path.Combine(AppContext.BaseDirectory, "Data", "Levels", name + ".json");
            // The raw file is searched for the key itself, so an empty list counts as an answer
            // and only a missing key is reported.
            return !ContentObject.Parse(File.ReadAllText(path), path).Has("setPieces");
        }).ToList();
        Assert.Empty(silent);
    }

    [Theory]
    [InlineData("rockFall", 3)]
    [InlineData("waterfallDrop", 2)]
    [InlineData("constructionStop", 2)]
    [InlineData("pyramid", 1)]
    public void The_shipped_levels_stage_each_event_often_enough(string setPiece, int atLeast)
    {
        using var game = new MenuGame(loadMenu: false);
        var catalogue = game.Context.GetService<LevelCatalogue>()!;
        // Counts levels and not pieces, so a level that stages an event twice still adds one.
        int levels = catalogue.Names.Count(name => catalogue.Find(name)!.SetPieces.Contains(setPiece));
        Assert.True(levels >= atLeast, $"{levels} levels stage {setPiece}");
    }
}
