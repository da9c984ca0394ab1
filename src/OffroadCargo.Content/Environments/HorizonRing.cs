using System.Numerics;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Environments;

/// <summary>
/// Far mountains round an environment, beyond the drivable square: faceted peaks that the fog turns
/// into soft silhouettes, so the land does not end at a hard edge. Drawn only, never reached.
/// </summary>
public static class HorizonRing
{
    private const int Peaks = 56;
    private const float InnerRadius = 400f;
    private const float PeakRadius = 465f;
    private const float OuterRadius = 570f;

    /// <param name="skip">Directions (unit x-z vectors) to leave open, such as the open sea; null for none.</param>
    public static SceneObject Add(SceneObject parent, KitMaterials materials, Color rock, Color cap, float minHeight, float maxHeight, int seed, Func<Vector2, bool>? skip = null)
    {
        var noise = new Noise(seed);
        var b = new LowPolyBuilder();
        var peaks = new Vector3[Peaks];
        var inner = new Vector3[Peaks];
        var outer = new Vector3[Peaks];
        for (int i = 0; i < Peaks; i++)
        {
            float a = MathF.Tau * i / Peaks;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float h = minHeight + (maxHeight - minHeight) * (0.5f + 0.5f * noise.Fractal(i * 0.37f, 1.7f, 3));
            // Every other point is a saddle, so the ring reads as separate peaks rather than a wall.
            if (i % 2 == 1) h *= 0.45f + 0.25f * (0.5f + 0.5f * noise.Value(i * 1.3f, 4.4f));
            float r = PeakRadius + 30f * noise.Value(i * 0.5f, 8.1f);
            peaks[i] = new Vector3(dir.X * r, h, dir.Y * r);
            inner[i] = new Vector3(dir.X * InnerRadius, -4f, dir.Y * InnerRadius);
            outer[i] = new Vector3(dir.X * OuterRadius, -4f, dir.Y * OuterRadius);
        }
        for (int i = 0; i < Peaks; i++)
        {
            int j = (i + 1) % Peaks;
            var mid = new Vector2(peaks[i].X + peaks[j].X, peaks[i].Z + peaks[j].Z);
            if (skip != null && skip(Vector2.Normalize(mid))) continue;
            float snow = MathF.Max(peaks[i].Y, peaks[j].Y);
            var face = snow > maxHeight * 0.75f ? Color.Lerp(rock, cap, 0.6f) : rock;
            Facing(b, inner[i], peaks[i], peaks[j], face);
            Facing(b, inner[i], peaks[j], inner[j], LowPolyBuilder.Shade(rock, 0.9f));
            Facing(b, peaks[i], outer[i], peaks[j], LowPolyBuilder.Shade(rock, 0.8f));
            Facing(b, peaks[j], outer[i], outer[j], LowPolyBuilder.Shade(rock, 0.75f));
        }
        return KitContext.AddVisual(parent, "Horizon", b.ToMesh("horizon"), materials.Solid, castShadows: false);
    }

    /// <summary>A triangle wound to face the middle of the map (or up), whichever order it was given in.</summary>
    private static void Facing(LowPolyBuilder b, Vector3 p, Vector3 q, Vector3 r, Color color)
    {
        var n = Vector3.Cross(q - p, r - p);
        var centre = (p + q + r) / 3f;
        var towardMiddle = new Vector3(-centre.X, 0f, -centre.Z);
        if (Vector3.Dot(n, towardMiddle) + n.Y * 0.01f < 0f) (q, r) = (r, q);
        b.Triangle(p, q, r, color);
    }
}
