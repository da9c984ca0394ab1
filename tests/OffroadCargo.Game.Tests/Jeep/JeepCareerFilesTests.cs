/*
 * Builds the jeep careers from their content and checks that each level is complete, that the
 * three modes use their own landscapes, and that faulty entries are rejected by field name. Tests
 * on the real careers go through NewGame, which registers the game's content in a host without a
 * scene being loaded. The faulty entries are parsed from inline JSON and handed straight to
 * JeepCareers.ToLevelFile. The last test works on the road geometry alone, comparing a stretch
 * with its reverse.
 */
using OffroadCargo.Content;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.Levels;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Content;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Jeep;

/// <summary>The jeep career files: eleven levels a mode, each building into a level with its route, coins, hazards and hidden parking bay; mistakes named by file and field.</summary>
public sealed class JeepCareerFilesTests
{
    /// <summary>
    /// Capture is switched on before registration, so that lines logged while the content is being
    /// registered can be checked afterwards.
    /// </summary>
    private static GameHost NewGame() => new(new EngineOptions { LogToStderr = false }, context =>
    {
        context.Log.Capture = true;
        GameSetup.Register(context);
    });

    /// <summary>
    /// The cases are shared with the autopilot test: 3 modes of 11 levels, 33 in all.
    /// </summary>
    [Theory]
    [MemberData(nameof(JeepCareersAutopilotTests.JeepLevels), MemberType = typeof(JeepCareersAutopilotTests))]
    public void Every_jeep_level_builds_with_its_route_coins_hazards_and_a_hidden_parking_bay(int mode, int level)
    {
        using var host = NewGame();
        var careers = host.Context.GetService<JeepCareers>()!;
        Assert.Equal(11, careers.LevelsOf(mode).Count);
        var copy = host.Context.Templates.Instantiate(careers.LevelsOf(mode)[level])!;
        Assert.NotNull(copy);
        var info = copy.GetComponent<LevelInfo>()!;
        Assert.Empty(info.CheckOK());
        Assert.Equal(careers.EnvironmentOf(mode), info.environment_Number);
        Assert.True(info.routePoints.Count >= 6);
        // The bay must exist but start inactive in a freshly built level.
        Assert.False(info.parkingPoint!.ActiveSelf);
        Assert.NotEqual("", info.objective);
        Assert.True(info.levelTime >= 30 && info.levelReward > 0);
        Assert.NotNull(Tagged(copy, "coin"));
        // Each level but the quickest town errand meets at least one hazard on the way.
        Assert.True((Tagged(copy, "mudpanel") ?? Tagged(copy, "dangerouspanel") ?? Tagged(copy, "SpeedSlower") ?? Tagged(copy, "waterpanel")) != null);
    }

    /// <summary>
    /// Searches depth first, the object itself before its children, and returns the first match or
    /// null when the whole tree has none.
    /// </summary>
    private static Engine.Scenes.SceneObject? Tagged(Engine.Scenes.SceneObject root, string tag)
    {
        if (root.CompareTag(tag)) return root;
        foreach (var child in root.Children)
            if (Tagged(child, tag) is { } found) return found;
        return null;
    }

    [Fact]
    public void The_careers_drive_on_their_own_landscapes_and_name_distinct_levels()
    {
        using var host = NewGame();
        var careers = host.Context.GetService<JeepCareers>()!;
        Assert.Equal(new[] { 1, 2, 3 }, new[] { careers.EnvironmentOf(0), careers.EnvironmentOf(1), careers.EnvironmentOf(2) });
        var all = careers.LevelsOf(0).Concat(careers.LevelsOf(1)).Concat(careers.LevelsOf(2)).ToList();
        // Three modes of 11 levels give 33 names, so one name used twice, even across modes, would
        // lower the count.
        Assert.Equal(33, all.Distinct().Count());
        Assert.DoesNotContain(host.Context.Log.CapturedLines, l => l.Contains("jeep"));
        // Modes run from 0 to 2; asking for mode 3 gives an empty list and no exception.
        Assert.Empty(careers.LevelsOf(3));
    }

    /// <summary>
    /// Each entry breaks one field. For example, the mud hazard at 150 lies beyond a stretch that
    /// is only 100 long, from 0 to 100.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"X","road":"NoSuchRoad","from":0,"to":100,"levelTime":90,"levelReward":100,"objective":"Go."}""", "road")]
    [InlineData("""{"name":"X","road":"HaulLoop","from":0,"to":5000,"levelTime":90,"levelReward":100,"objective":"Go."}""", "to")]
    [InlineData("""{"name":"X","road":"HaulLoop","from":0,"to":20,"levelTime":90,"levelReward":100,"objective":"Go."}""", "to")]
    [InlineData("""{"name":"X","road":"HaulLoop","from":0,"to":100,"levelTime":90,"levelReward":100,"objective":"Go.","hazards":[{"kind":"lava","at":10}]}""", "kind")]
    [InlineData("""{"name":"X","road":"HaulLoop","from":0,"to":100,"levelTime":90,"levelReward":100,"objective":"Go.","hazards":[{"kind":"mud","at":150}]}""", "at")]
    [InlineData("""{"name":"X","road":"HaulLoop","from":0,"to":100,"levelTime":90,"levelReward":100,"objective":"Go.","props":[{"kind":"rock","at":10,"side":2}]}""", "side")]
    public void A_career_entry_with_a_mistake_names_its_field(string entry, string field)
    {
        var e = Assert.Throws<ContentException>(() => JeepCareers.ToLevelFile(ContentObject.Parse(entry, "test career"), 2, Terrains.ForEnvironment(2)));
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_stretch_driven_backwards_starts_at_its_from_end_facing_along_the_way()
    {
        var road = new RoadLine(Terrains.ForEnvironment(2).Roads[0]);
        var forward = new RoadStretch(road, 100f, 200f);
        var backward = new RoadStretch(road, 200f, 100f);
        Assert.Equal(100f, forward.Length);
        // Distances count from each stretch's own start: 100 along the forward one and 0 along the
        // backward one are both the road's 200 mark.
        Assert.True(System.Numerics.Vector3.Distance(forward.At(100f).Point, backward.At(0f).Point) < 1e-3f);
        // Wraps the difference into -180 to 180 before taking its size, so headings on either side
        // of north compare correctly. Yaws of 350 and 170 differ by 180: 180 + 540 = 720, which
        // wraps to 0, and less 180 gives a turn of 180.
        float turn = MathF.Abs(((forward.At(100f).Yaw - backward.At(0f).Yaw) % 360f + 540f) % 360f - 180f);
        Assert.True(180f - turn < 1f, $"the two headings should be opposite, they are {turn} degrees apart");
    }
}
