using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>The dressing every environment shares: the terrain with its collider, the roads, scattered trees and rocks, water and its fall volumes.</summary>
public static class EnvironmentBuilder
{
    /// <summary>The terrain object: drawn mesh and a collider made of the same grid.</summary>
    public static SceneObject AddTerrain(SceneObject parent, TerrainShape shape, KitMaterials materials)
    {
        var terrain = KitContext.AddVisual(parent, "Terrain", shape.BuildMesh("terrain"), materials.Solid, castShadows: false);
        var (vertices, indices) = shape.BuildColliderMesh();
        var collider = terrain.AddComponent<MeshCollider>();
        collider.Vertices = vertices;
        collider.Indices = indices;
        collider.Friction = 0.9f;
        return terrain;
    }

    public static SceneObject AddRoads(SceneObject parent, TerrainShape shape, KitMaterials materials)
    {
        var group = parent.CreateChild("Roads");
        foreach (var road in shape.Roads)
        {
            var obj = group.CreateChild(road.Name);
            KitContext.AddVisual(obj, "Surface", RoadPiece.BuildMesh(shape, road.Points, road.Width, road.Surface, road.Name), materials.Solid, castShadows: false);
        }
        return group;
    }

    /// <summary>Solid scatter stands at least this far from a level's route: the drivable width either side of it.</summary>
    public const float RouteClearance = 6f;

    /// <summary>Distance on the ground plane to the nearest of <paramref name="lines"/>; infinite when there are none.</summary>
    public static float DistanceToAny(IReadOnlyList<IReadOnlyList<Vector2>> lines, float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.PositiveInfinity;
        for (int i = 0; i < lines.Count; i++) best = MathF.Min(best, PathSampler.DistanceToPolyline(p, lines[i]));
        return best;
    }

    /// <summary>
    /// Scatters <paramref name="items"/> over the terrain on a jittered grid of <paramref name="spacing"/>
    /// metres, where <paramref name="density"/> (0 to 1) allows, never on roads, yards, water or cliffs
    /// too steep to stand on. All scatter of one call is one mesh; trees and rocks get solid colliders.
    /// Returns where things were put.
    /// </summary>
    public static List<Vector3> Scatter(SceneObject parent, string name, TerrainShape shape, KitMaterials materials, ScatterItem[] items, float spacing, Func<float, float, float> density, int seed,
        IReadOnlyList<IReadOnlyList<Vector2>>? clearOf = null)
    {
        clearOf ??= Array.Empty<IReadOnlyList<Vector2>>();
        var group = parent.CreateChild(name);
        var rng = new Random(seed);
        var b = new LowPolyBuilder();
        var placed = new List<Vector3>();
        float total = 0f;
        foreach (var item in items) total += item.Weight;
        float roadClear = 0f;
        foreach (var road in shape.Roads) roadClear = MathF.Max(roadClear, road.Width * 0.5f);
        int n = (int)(TerrainShape.Size / spacing);
        for (int gz = 0; gz < n; gz++)
        for (int gx = 0; gx < n; gx++)
        {
            float x = -TerrainShape.Half + (gx + 0.15f + 0.7f * (float)rng.NextDouble()) * spacing;
            float z = -TerrainShape.Half + (gz + 0.15f + 0.7f * (float)rng.NextDouble()) * spacing;
            float roll = (float)rng.NextDouble();
            float pick = (float)rng.NextDouble() * total;
            float sizeT = (float)rng.NextDouble();
            float yaw = (float)rng.NextDouble() * 360f;
            if (roll > density(x, z)) continue;
            var item = items[^1];
            foreach (var candidate in items)
            {
                if (pick < candidate.Weight) { item = candidate; break; }
                pick -= candidate.Weight;
            }
            bool rock = item.Kind is "rock" or "snow_rock";
            float h = shape.HeightAt(x, z);
            if (shape.WaterLevel is { } water && h < water + 1.2f && shape.HoldsWater(x, z)) continue;
            if (shape.SlopeAt(x, z) > (rock ? 0.5f : 0.28f)) continue;
            if (shape.DistanceToRoad(x, z) < roadClear + 5f) continue;
            if (shape.InClearing(x, z, 4f)) continue;
            float size = item.MinSize + (item.MaxSize - item.MinSize) * sizeT;
            if (item.Kind != "bush" && DistanceToAny(clearOf, x, z) < RouteClearance + (rock ? size * 0.4f : 0.35f)) continue;
            // Sink a little so slopes never show a gap under a trunk or a rock.
            var at = new Vector3(x, h - 0.15f, z);
            b.At(at, yaw);
            int itemSeed = gx * 131 + gz * 7 + seed;
            if (rock) PropMeshes.Rock(b, size, itemSeed, item.Tint != null ? Color.FromHex(item.Tint) : item.Kind == "snow_rock" ? Color.FromHex("#8E939B") : null, snowCap: item.Kind == "snow_rock");
            else PropPieces.AppendTree(b, item.Kind, size, itemSeed);
            placed.Add(at);
            if (item.Kind == "bush") continue;
            var solid = group.CreateChild(item.Kind);
            solid.Transform.LocalPosition = at;
            if (rock)
            {
                var sphere = solid.AddComponent<SphereCollider>();
                sphere.Radius = size * 0.4f;
                sphere.Center = new Vector3(0, size * 0.12f, 0);
            }
            else
            {
                var trunk = solid.AddComponent<BoxCollider>();
                trunk.Size = new Vector3(0.7f, 3f, 0.7f);
                trunk.Center = new Vector3(0, 1.5f, 0);
            }
        }
        KitContext.AddVisual(group, "Visual", b.ToMesh(name), materials.Solid);
        return placed;
    }

    /// <summary>A flat water surface over the quads given (world x-z rectangles), at <paramref name="level"/>.</summary>
    public static SceneObject AddWaterSurface(SceneObject parent, string name, KitMaterials materials, float level, IEnumerable<(Vector2 Min, Vector2 Max)> areas, Color color)
    {
        var b = new LowPolyBuilder();
        int k = 0;
        foreach (var (min, max) in areas)
        {
            var c = LowPolyBuilder.Shade(color, 0.96f + 0.06f * (k++ % 2));
            b.Quad(new Vector3(min.X, level, min.Y), new Vector3(min.X, level, max.Y), new Vector3(max.X, level, max.Y), new Vector3(max.X, level, min.Y), c);
        }
        return KitContext.AddVisual(parent, name, b.ToMesh(name, 0.04f), materials.Water, castShadows: false);
    }

    /// <summary>
    /// A "Fail" volume (the vehicle has fallen into water) from <paramref name="bottom"/> up to
    /// <paramref name="top"/> over an x-z rectangle, turned by <paramref name="yawDegrees"/>.
    /// </summary>
    public static SceneObject AddFallVolume(SceneObject parent, string name, Vector2 center, Vector2 size, float bottom, float top, float yawDegrees = 0f)
    {
        var obj = parent.CreateChild(name);
        obj.Tag = StaticObjects.FailTag;
        obj.Transform.LocalPosition = new Vector3(center.X, bottom, center.Y);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size.X, top - bottom, size.Y);
        box.Center = new Vector3(0, (top - bottom) * 0.5f, 0);
        return obj;
    }

    /// <summary>Builds one level-kit piece from inline JSON (used for the fixed scenery of the environments).</summary>
    public static SceneObject Piece(KitContext kit, SceneObject parent, string json) =>
        LevelPieces.Build(kit, parent, Engine.Content.ContentObject.Parse(json, "environment scenery"));
}
