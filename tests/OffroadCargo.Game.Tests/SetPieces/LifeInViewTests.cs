/*
 * Checks that each level in the catalogue has at least one self-moving actor within 60 metres of
 * its route, measured on the ground plane. For each level the test joins the movers of its
 * environment scene with those of its own template, then measures each one to the nearest stretch
 * of route. Environment results are kept by scene name, so levels that share a scene load it once.
 * Levels that fail are gathered and reported together at the end.
 */
using System.Numerics;
using OffroadCargo.Content.Levels;
using OffroadCargo.Engine.Packages.Motion;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.Missions;
using OffroadCargo.Game.SetPieces;
using OffroadCargo.Game.Tests.Menus;
using Xunit.Abstractions;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>Every level has something that moves by itself within sight of its road, from its environment or its own pieces.</summary>
public sealed class LifeInViewTests
{
    /// <summary>Metres from the route within which a moving actor counts as in view of the driver.</summary>
    private const float InView = 60f;

    private readonly ITestOutputHelper output;

    public LifeInViewTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Every_level_has_a_moving_actor_near_its_route()
    {
        using var game = new MenuGame(loadMenu: false);
        var catalogue = game.Context.GetService<LevelCatalogue>()!;
        var byEnvironment = new Dictionary<string, List<Vector3>>();
        var missing = new List<string>();
        foreach (string name in catalogue.Names)
        {
            var level = catalogue.Find(name)!;
            string environment = LevelInfo.EnvironmentSceneName(level.Environment);
            if (!byEnvironment.TryGetValue(environment, out var fixedActors))
            {
                game.Host.LoadScene(environment);
                fixedActors = MovingActors(game.Context.Scenes.GetScene(environment)!.RootObjects);
                // An environment without a single mover fails the test at once, before the pieces
                // of its levels are looked at.
                Assert.NotEmpty(fixedActors);
                byEnvironment[environment] = fixedActors;
            }
            var template = game.Context.Templates.Instantiate("Levels/" + name)!;
            // The copy is extended because the cached list is reused by later levels and must not
            // pick up this level's pieces.
            var actors = new List<Vector3>(fixedActors);
            actors.AddRange(MovingActors(new[] { template }));
            template.Destroy();

            int near = 0;
            float nearest = float.MaxValue;
            foreach (var at in actors)
            {
                float d = DistanceToRoute(at, level.Route);
                nearest = Math.Min(nearest, d);
                if (d <= InView) near++;
            }
            output.WriteLine($"{name}: {near} moving actors within {InView} m of the route, nearest {nearest:0} m");
            if (near == 0) missing.Add($"{name} (nearest {nearest:0} m)");
        }
        Assert.True(missing.Count == 0, "nothing moves in view on " + string.Join(", ", missing));
    }

    /// <summary>What moves without the player: officers on their beat, ships and tour cameras, working cranes, sails and wheels.</summary>
    private static List<Vector3> MovingActors(IEnumerable<SceneObject> roots)
    {
        var found = new List<Vector3>();
        foreach (var root in roots)
        {
            foreach (var c in root.GetComponentsInChildren<WaypointMover>()) found.Add(c.Transform.Position);
            // A ship needs more than one waypoint to have somewhere to go, and ships flagged
            // iscamera are not counted.
            foreach (var c in root.GetComponentsInChildren<AIShip>()) if (!c.iscamera && c.waypoints != null && c.waypoints.ChildCount > 1) found.Add(c.Transform.Position);
            foreach (var c in root.GetComponentsInChildren<CraneAnimator>()) if (c.Enabled) found.Add(c.Transform.Position);
            foreach (var c in root.GetComponentsInChildren<Rotator>()) if (c.speed != 0f) found.Add(c.Transform.Position);
            foreach (var c in root.GetComponentsInChildren<WheelRotator>()) if (c.speed != 0f && c.wheels.Length > 0) found.Add(c.Transform.Position);
        }
        return found;
    }

    /// <summary>
    /// Ignores height and takes the nearest point of each segment. For a segment from (0, 0) to
    /// (10, 0) and a point at (13, 4), t comes to 1.3, is clamped to 1 and gives a distance of 5. A
    /// route of fewer than two points returns float.MaxValue, so its level ends up in the missing
    /// list.
    /// </summary>
    private static float DistanceToRoute(Vector3 at, IReadOnlyList<Vector3> route)
    {
        var p = new Vector2(at.X, at.Z);
        float best = float.MaxValue;
        for (int i = 1; i < route.Count; i++)
        {
            var a = new Vector2(route[i - 1].X, route[i - 1].Z);
            var b = new Vector2(route[i].X, route[i].Z);
            var ab = b - a;
            // A segment of almost no length counts as its start point, which avoids a division by
            // zero.
            float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
