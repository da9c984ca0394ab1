/*
 * Measures how close solid things stand to the level routes, and how far the ground tilts under
 * them. Distances are taken in plan view, with world X and Z held in a Vector2, and a prop's reach
 * is subtracted before comparing with EnvironmentBuilder.RouteClearance. One test reads colliders
 * from a loaded environment scene, another reads the pieces in the level files without building
 * them. The last test walks each route and samples the terrain height at both sides of a truck's
 * track.
 */
using System.Numerics;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Content.Levels;
using OffroadCargo.Engine.Physics;

namespace OffroadCargo.Game.Tests.Content;

/// <summary>
/// Solid scatter (trees, cacti, rocks) and roadside posts stand clear of every level's route, so a
/// truck that follows the route never wedges between two cacti beside it.
/// </summary>
public sealed class RouteClearanceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_solid_prop_stands_within_the_drivable_width_of_any_level_route(int number)
    {
        // Environment numbers start at 1 and the array at 0, so number 1 reads Names[0].
        string name = EnvironmentScenes.Names[number - 1];
        using var host = KitHost.Create(ctx =>
        {
            EnvironmentScenes.Register(ctx);
            ctx.AddService(LevelCatalogue.Load(ctx, LevelCatalogue.DefaultFolder));
        });
        var catalogue = host.Context.GetService<LevelCatalogue>()!;
        var routes = catalogue.RoutesIn(number);
        // Without a route the loops below would check nothing and still pass; the check for props
        // guards against the same thing.
        Assert.NotEmpty(routes);
        host.LoadScene(name);
        var root = host.Context.Scenes.GetScene(name)!.Find(name)!;

        var props = new List<Collider>();
        // A group that the environment lacks is skipped. Triggers are left out because a truck
        // drives through them.
        foreach (var group in new[] { "Scrub", "Forest", "Pines", "Roadside" })
            if (root.Find(group) is { } g) props.AddRange(g.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger));
        Assert.NotEmpty(props);

        foreach (var prop in props)
        {
            var p = prop.SceneObject.Transform.Position;
            // Colliders other than spheres count as reaching 0.35 m from their object's position.
            float reach = prop is SphereCollider sphere ? sphere.Radius : 0.35f;
            foreach (var route in routes)
            {
                float d = PathSampler.DistanceToPolyline(new Vector2(p.X, p.Z), route);
                Assert.True(d - reach >= EnvironmentBuilder.RouteClearance - 0.01f,
                    $"{prop.SceneObject.Path} at ({p.X:0.0}, {p.Z:0.0}) stands {d - reach:0.0} m from a route of {name}");
            }
        }
    }

    /// <summary>The solid pieces a level file places itself: trees (not bushes), rocks, barrels and crates.</summary>
    [Fact]
    public void No_level_places_a_solid_prop_within_the_drivable_width_of_its_route()
    {
        using var host = KitHost.Create();
        var catalogue = LevelCatalogue.Load(host.Context, LevelCatalogue.DefaultFolder);
        // Faults are gathered and asserted once, so a single run names every misplaced piece.
        var faults = new List<string>();
        foreach (var name in catalogue.Names)
        {
            var level = catalogue.Find(name)!;
            var route = level.Route.Select(p => new Vector2(p.X, p.Z)).ToList();
            foreach (var piece in level.Pieces)
            {
                // Pieces laid along points, such as roads and fences, have no position and are
                // passed over.
                if (!piece.IsString("kind") || !piece.Has("position")) continue;
                string kind = piece.String("kind");
                if (kind is not ("tree" or "rock" or "barrel" or "crate") || (kind == "tree" && piece.String("tree", "") == "bush")) continue;
                var at = piece.Vector3("position");
                // A rock's reach grows with its size: the default of 2.5 gives 2.5 * 0.42 = 1.05
                // m.
                float reach = kind == "rock" ? piece.Float("size", 2.5f) * 0.42f : 0.4f;
                float d = PathSampler.DistanceToPolyline(new Vector2(at.X, at.Z), route) - reach;
                if (d < EnvironmentBuilder.RouteClearance) faults.Add($"{name}: {kind} at ({at.X}, {at.Z}) is {d:0.0} m from the route");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Gives each level its own test case, so a failure names the level.
    /// </summary>
    public static TheoryData<string> LevelNames()
    {
        var data = new TheoryData<string>();
        using var host = KitHost.Create();
        foreach (var name in LevelCatalogue.Load(host.Context, LevelCatalogue.DefaultFolder).Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Level 2's route once cut the rim road's bend across a bank that leans 18 degrees, and the truck
    /// rolled onto two wheels there: a route keeps to ground a truck can drive level across.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelNames))]
    public void A_level_route_never_crosses_ground_that_leans_a_truck_over(string name)
    {
        using var host = KitHost.Create();
        var level = LevelCatalogue.Load(host.Context, LevelCatalogue.DefaultFolder).Find(name)!;
        var ground = Terrains.ForEnvironment(level.Environment);
        // The sample points lie 2.6 m apart, so the 10 degree limit is met at a height difference
        // of about 0.46 m (2.6 * tan 10).
        const float halfTrack = 1.3f, limitDegrees = 10f;
        for (int i = 0; i + 1 < level.Route.Count; i++)
        {
            var a = new Vector2(level.Route[i].X, level.Route[i].Z);
            var b = new Vector2(level.Route[i + 1].X, level.Route[i + 1].Z);
            float length = Vector2.Distance(a, b);
            // Repeated points would make the division below yield NaN.
            if (length < 0.01f) continue;
            var along = (b - a) / length;
            // A quarter turn of the unit direction, scaled to half the track; the vector's Y holds
            // world Z.
            var side = new Vector2(-along.Y, along.X) * halfTrack;
            for (float t = 0f; t < length; t += 2f)
            {
                var p = a + along * t;
                float lean = MathF.Atan(MathF.Abs(ground.HeightAt(p.X + side.X, p.Y + side.Y) - ground.HeightAt(p.X - side.X, p.Y - side.Y)) / (2f * halfTrack)) * 180f / MathF.PI;
                Assert.True(lean < limitDegrees, $"{name}: the route leans {lean:0.0} degrees across at ({p.X:0.0}, {p.Y:0.0})");
            }
        }
    }
}
