/*
 * Checks the level catalogue as a whole: that it holds thirty distinct readable levels, that each
 * template builds and passes its own check, and that pay and route length rise along the list.
 * LevelIndices supplies the indices 0 to 29, which are positions in the catalogue's Names and so
 * depend on its order.
 */
using OffroadCargo.Content.Levels;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Menus;

/// <summary>The thirty levels the level selection offers: each is a level the mission manager can build.</summary>
public class ThirtyLevelsTests
{
    public static TheoryData<int> LevelIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < 30; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void The_game_lists_one_level_per_button_and_every_file_reads()
    {
        using var game = new MenuGame(loadMenu: false);
        var catalogue = game.Context.GetService<LevelCatalogue>()!;
        Assert.Equal(30, catalogue.Names.Count);
        Assert.Equal(30, catalogue.Names.Distinct().Count());
        // A level file that fails to read is logged as "left out" while its name stays listed, so
        // counting names alone would not reveal it.
        Assert.DoesNotContain(game.Context.Log.CapturedLines, l => l.Contains("left out"));
        for (int i = 0; i < 30; i++) Assert.NotNull(catalogue.Find(catalogue.Names[i]));
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Every_level_template_builds_and_passes_its_check(int index)
    {
        using var game = new MenuGame(loadMenu: false);
        var catalogue = game.Context.GetService<LevelCatalogue>()!;
        string name = catalogue.Names[index];
        var level = game.Context.Templates.Instantiate("Levels/" + name)!;
        var info = level.GetComponent<LevelInfo>()!;
        Assert.Empty(info.CheckOK());
        // Tuned to the drivers (docs/level-times.md): short levels give well under a minute.
        Assert.InRange(info.levelTime, 30, 600);
        Assert.True(info.levelReward > 0);
        Assert.NotNull(info.parkingPoint);
        Assert.False(string.IsNullOrWhiteSpace(info.objective));
        // Levels 5, 8, 11, 14 and 18 load a second cargo on the way.
        if (index is 5 or 8 or 11 or 14 or 18) Assert.NotEmpty(info.ObejctsToPickAgain);
    }

    [Fact]
    public void Levels_grow_longer_and_pay_more_as_they_go()
    {
        using var game = new MenuGame(loadMenu: false);
        var catalogue = game.Context.GetService<LevelCatalogue>()!;
        var definitions = catalogue.Names.Select(n => catalogue.Find(n)!).ToList();
        // Compares each level with the one before it, starting with index 4 against 3; the order
        // among the first four is not checked.
        for (int i = 4; i < 30; i++)
        {
            Assert.True(definitions[i].LevelReward > definitions[i - 1].LevelReward, $"level {i} pays no more than level {i - 1}");
            // Pay must rise strictly, but a route may be up to 5 units shorter: 400 followed by
            // 396 passes, 394 does not.
            Assert.True(RouteLength(definitions[i]) >= RouteLength(definitions[i - 1]) - 5f, $"level {i} is shorter than level {i - 1}");
        }
        Assert.Equal(10, definitions.Count(d => d.Environment == 1));
        Assert.Equal(10, definitions.Count(d => d.Environment == 2));
        Assert.Equal(10, definitions.Count(d => d.Environment == 3));
    }

    /// <summary>
    /// Adds up the straight distances between neighbouring route points: (0,0,0), (0,0,50),
    /// (20,0,100) gives 50 + 53.9 = 103.9. Fewer than two points give 0.
    /// </summary>
    private static float RouteLength(LevelDefinition d)
    {
        float length = 0f;
        for (int i = 1; i < d.Route.Count; i++) length += System.Numerics.Vector3.Distance(d.Route[i - 1], d.Route[i]);
        return length;
    }
}
