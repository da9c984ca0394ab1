using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// Standing water of an environment, found from the terrain itself: a surface over every place the
/// ground dips below the water level, and "Fail" volumes wherever it is deep enough to swallow a truck.
/// </summary>
public static class WaterBody
{
    private const float SurfaceStep = 6f;
    private const float VolumeStep = 10f;

    /// <summary>Adds the surface (plus <paramref name="extraAreas"/>, e.g. open sea past the map's edge) and the fall volumes.</summary>
    public static SceneObject Add(SceneObject parent, TerrainShape shape, KitMaterials materials, Color color, IEnumerable<(Vector2 Min, Vector2 Max)>? extraAreas = null)
    {
        float level = shape.WaterLevel ?? throw new InvalidOperationException("this terrain has no water");
        var group = parent.CreateChild("Water");
        var areas = new List<(Vector2, Vector2)>();
        foreach (var (x0, x1, z) in Runs(shape, level + 0.3f, SurfaceStep))
            areas.Add((new Vector2(x0 - SurfaceStep, z), new Vector2(x1 + SurfaceStep, z + SurfaceStep)));
        if (extraAreas != null) areas.AddRange(extraAreas);
        EnvironmentBuilder.AddWaterSurface(group, "Surface", materials, level, areas, color);
        int n = 0;
        foreach (var (x0, x1, z) in Runs(shape, level - 0.6f, VolumeStep))
        {
            var center = new Vector2((x0 + x1) * 0.5f, z + VolumeStep * 0.5f);
            EnvironmentBuilder.AddFallVolume(group, "Fall" + n++, center, new Vector2(x1 - x0, VolumeStep), level - 10f, level - 0.4f);
        }
        return group;
    }

    /// <summary>Rows of cells whose ground lies below <paramref name="below"/>, merged into runs along x: (first x, last x, row z).</summary>
    private static IEnumerable<(float X0, float X1, float Z)> Runs(TerrainShape shape, float below, float step)
    {
        int n = (int)(TerrainShape.Size / step);
        for (int j = 0; j < n; j++)
        {
            float z = -TerrainShape.Half + j * step;
            int start = -1;
            for (int i = 0; i <= n; i++)
            {
                float x = -TerrainShape.Half + (i + 0.5f) * step, zc = z + step * 0.5f;
                bool wet = i < n && shape.HeightAt(x, zc) < below && shape.HoldsWater(x, zc);
                if (wet && start < 0) start = i;
                if (!wet && start >= 0)
                {
                    yield return (-TerrainShape.Half + start * step, -TerrainShape.Half + i * step, z);
                    start = -1;
                }
            }
        }
    }
}
