using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using P = OffroadCargo.Content.Art.Palette;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// Posts along an environment's roads, so a road reads from afar and its edge from the cab: marker
/// posts on dirt and gravel, street lamps on asphalt, tall poles on snow. Only on straight stretches,
/// well clear of the running surface, junctions, yards and water; solid, so the world stays honest.
/// </summary>
public static class RoadsideProps
{
    private const float Spacing = 32f;
    private const float Clearance = 3.5f;

    public static SceneObject Add(SceneObject parent, TerrainShape shape, KitMaterials materials, IReadOnlyList<IReadOnlyList<Vector2>>? clearOf = null)
    {
        clearOf ??= Array.Empty<IReadOnlyList<Vector2>>();
        var group = parent.CreateChild("Roadside");
        var b = new LowPolyBuilder();
        int placed = 0;
        foreach (var road in shape.Roads)
        {
            var samples = PathSampler.Sample(road.Points, Spacing * 0.5f);
            for (int i = 2; i < samples.Count - 2; i += 2)
            {
                var (p, d) = samples[i];
                // Straight stretches only: a vehicle cutting a bend never meets a post.
                if (Vector2.Dot(samples[i - 2].Direction, samples[i + 2].Direction) < 0.97f) continue;
                float side = (i / 2) % 2 == 0 ? 1f : -1f;
                var right = new Vector2(d.Y, -d.X);
                var at = p + right * side * (road.Width * 0.5f + Clearance);
                if (!Clear(shape, road, at) || EnvironmentBuilder.DistanceToAny(clearOf, at.X, at.Y) < EnvironmentBuilder.RouteClearance + 0.35f) continue;
                float ground = shape.HeightAt(at.X, at.Y);
                float yaw = MathF.Atan2(-right.X * side, -right.Y * side) * MathUtil.Rad2Deg;
                b.At(new Vector3(at.X, ground, at.Y), yaw);
                float height = Post(b, road.Surface);
                var solid = group.CreateChild("Post");
                solid.Transform.LocalPosition = new Vector3(at.X, ground, at.Y);
                var box = solid.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.3f, height, 0.3f);
                box.Center = new Vector3(0f, height * 0.5f, 0f);
                placed++;
            }
        }
        if (placed > 0) KitContext.AddVisual(group, "Visual", b.ToMesh("roadside"), materials.Solid);
        return group;
    }

    private static bool Clear(TerrainShape shape, EnvironmentRoad own, Vector2 at)
    {
        if (shape.InClearing(at.X, at.Y, 3f)) return false;
        if (shape.WaterLevel is { } water && shape.HoldsWater(at.X, at.Y) && shape.HeightAt(at.X, at.Y) < water + 1.5f) return false;
        if (shape.SlopeAt(at.X, at.Y) > 0.3f) return false;
        // Nearer any road than its own edge plus the clearance means a junction or a neighbouring road.
        float nearest = shape.DistanceToRoad(at.X, at.Y);
        return nearest >= own.Width * 0.5f + Clearance - 0.5f && NearestWidthOk(shape, own, at);
    }

    private static bool NearestWidthOk(TerrainShape shape, EnvironmentRoad own, Vector2 at)
    {
        foreach (var other in shape.Roads)
        {
            if (ReferenceEquals(other, own)) continue;
            foreach (var point in PathSampler.Sample(other.Points, 6f))
                if (Vector2.Distance(point.Point, at) < other.Width * 0.5f + 10f) return false;
        }
        return true;
    }

    /// <summary>Appends one post facing the road; returns its height.</summary>
    private static float Post(LowPolyBuilder b, string surface)
    {
        switch (surface)
        {
            case "asphalt":
                b.Cylinder(new Vector3(0, 3f, 0), 0.09f, 6f, 6, P.MetalDark);
                b.Box(new Vector3(0, 5.95f, 0.6f), new Vector3(0.12f, 0.1f, 1.3f), P.MetalDark);
                b.Box(new Vector3(0, 5.85f, 1.15f), new Vector3(0.35f, 0.12f, 0.5f), Color.FromHex("#FFF1C2"));
                return 6f;
            case "snow":
                for (int k = 0; k < 5; k++)
                    b.Box(new Vector3(0, 0.3f + k * 0.6f, 0), new Vector3(0.12f, 0.6f, 0.12f), k % 2 == 0 ? Color.FromHex("#F07A1A") : P.StripeBlack);
                return 3f;
            default:
                b.Box(new Vector3(0, 0.55f, 0), new Vector3(0.18f, 1.1f, 0.18f), P.PostWhite);
                b.Box(new Vector3(0, 0.95f, 0.1f), new Vector3(0.14f, 0.2f, 0.02f), P.DangerRed);
                b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.12f, 0.2f), P.StripeBlack);
                return 1.1f;
        }
    }
}
