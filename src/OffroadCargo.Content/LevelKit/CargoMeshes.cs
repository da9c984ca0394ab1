/*
 * Turns a cargo kind and a bed size into coloured triangles added to the caller's LowPolyBuilder.
 * One switch picks the shape; nothing is returned and no state is kept here. Simple shapes go
 * straight into the builder, while barrels and crates are made in a scratch builder and copied in.
 * All of it passes through the transform the caller has already set, which is back at its old
 * value on return.
 */
using System.Numerics;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Missions;
using P = OffroadCargo.Content.Art.Palette;
using OffroadCargo.Content.Art;

namespace OffroadCargo.Content.LevelKit;

/// <summary>
/// The load a vehicle carries, one shape per cargo kind, sized to a bed of <c>width</c> x <c>length</c>
/// metres and standing on the local origin. The same shapes sit on vehicle beds and on the ground at
/// pick-up points.
/// </summary>
public static class CargoMeshes
{
    /// <summary>
    /// The caller sets b.Transform first, because triangles are transformed as they are added.
    /// Width runs along X and length along Z.
    /// </summary>
    public static void Append(LowPolyBuilder b, PickupType kind, float width, float length)
    {
        float w = width, l = length;
        // There is no default case, so a kind not listed here adds no triangles and raises no
        // error.
        switch (kind)
        {
            case PickupType.Barriers:
                for (int i = 0; i < 3; i++)
                {
                    // Centres fall at -0.3, 0 and 0.3 of the length, coloured red, white, red.
                    float z = -l * 0.3f + i * l * 0.3f;
                    b.TaperedBox(new Vector3(0, 0.35f, z), new Vector3(w * 0.85f, 0.7f, 0.5f), 0.3f, 0.3f, i % 2 == 0 ? P.DangerRed : P.PostWhite);
                }
                break;
            case PickupType.CementBag:
                for (int row = 0; row < 2; row++)
                for (int i = 0; i < 3; i++)
                for (int j = 0; j < 2; j++)
                {
                    // The index sum modulo 3 gives shades of 0.92, 0.96 or 1.00, so neighbouring
                    // bags stay distinguishable.
                    var c = LowPolyBuilder.Shade(Color.FromHex("#D8D2C2"), 0.92f + 0.04f * ((i + j + row) % 3));
                    b.Box(new Vector3((j - 0.5f) * w * 0.45f, 0.14f + row * 0.27f, (i - 1) * l * 0.28f), new Vector3(w * 0.42f, 0.26f, l * 0.26f), c);
                }
                break;
            case PickupType.Machine:
                b.Box(new Vector3(0, 0.45f, 0), new Vector3(w * 0.7f, 0.9f, l * 0.55f), Color.FromHex("#F2B12E"));
                b.Box(new Vector3(0, 1.05f, -l * 0.05f), new Vector3(w * 0.5f, 0.35f, l * 0.3f), P.MetalDark);
                // The pipe spans 1.15 to 1.65 m; its foot sinks into the block below, whose top is
                // at 1.225 m.
                b.Cylinder(new Vector3(0, 1.4f, l * 0.1f), 0.08f, 0.5f, 6, P.Rubber);
                b.Cylinder(new Vector3(w * 0.36f, 0.45f, 0), 0.25f, 0.2f, 8, P.Metal, axis: 0);
                break;
            case PickupType.Metal_Barrier:
                for (int i = 0; i < 4; i++)
                    b.Box(new Vector3(0, 0.08f + i * 0.16f, 0), new Vector3(w * 0.8f, 0.1f, l * 0.8f), i % 2 == 0 ? P.Metal : P.MetalDark);
                break;
            case PickupType.Pipes:
                for (int row = 0; row < 2; row++)
                for (int i = 0; i < 4 - row; i++)
                {
                    // Each row is centred on X, and a row with one pipe fewer shifts by half a
                    // step into the gaps below: ±0.21 and ±0.63, then -0.42, 0 and 0.42. Beds
                    // under 2 m wide shrink the spacing and radius; wider ones do not enlarge
                    // them.
                    float x = (i - (3 - row) * 0.5f) * 0.42f * Math.Min(1f, w / 2f);
                    b.Cylinder(new Vector3(x, 0.2f + row * 0.36f, 0), 0.19f * Math.Min(1f, w / 2f), l * 0.9f, 8, Color.FromHex("#5E8FB5"), axis: 2, caps: P.MetalDark);
                }
                break;
            case PickupType.Soil:
                // The fixed seed gives the same heap each time. Its centre is only 0.2 m up with a
                // 0.6 m vertical radius, so the lower part lies below the bed floor and a mound
                // shows.
                b.Blob(new Vector3(0, 0.2f, 0), new Vector3(w * 0.45f, 0.6f, l * 0.45f), Color.FromHex("#6B4A2E"), 611, 0.18f);
                break;
            case PickupType.Tyre:
                for (int i = 0; i < 3; i++)
                    b.Cylinder(new Vector3(0, 0.15f + i * 0.3f, (i - 1) * 0.05f), Math.Min(0.55f, w * 0.3f), 0.28f, 10, P.Rubber, caps: Color.FromHex("#3A3B3E"));
                break;
            case PickupType.Wheat:
                for (int i = 0; i < 2; i++)
                    b.Cylinder(new Vector3(0, 0.5f, (i - 0.5f) * l * 0.45f), Math.Min(0.5f, w * 0.28f), w * 0.85f, 9, Color.FromHex("#E3C15A"), axis: 0, caps: Color.FromHex("#C9A23F"));
                break;
            case PickupType.Wood:
                for (int row = 0; row < 3; row++)
                for (int i = 0; i < 4 - row; i++)
                {
                    float x = (i - (3 - row) * 0.5f) * 0.34f * Math.Min(1f, w / 2f);
                    b.Cylinder(new Vector3(x, 0.16f + row * 0.29f, 0), 0.16f * Math.Min(1f, w / 2f), l * 0.92f, 7, P.Bark, axis: 2, caps: Color.FromHex("#D9B47C"));
                }
                break;
            case PickupType.Wooden_Barrel:
                for (int i = 0; i < 2; i++)
                for (int j = 0; j < 2; j++)
                {
                    var lb = new LowPolyBuilder();
                    PropMeshes.Barrel(lb, 0.9f);
                    var keep = b.Transform;
                    // The offset is multiplied on the left so it applies in bed space, before the
                    // caller's transform.
                    b.Transform = Matrix4x4.CreateTranslation((j - 0.5f) * w * 0.45f, 0, (i - 0.5f) * l * 0.4f) * keep;
                    b.Append(lb);
                    // Without this, the next barrel's offset would add to this one's.
                    b.Transform = keep;
                }
                break;
            case PickupType.Wooden_Box:
                for (int i = 0; i < 4; i++)
                {
                    var lb = new LowPolyBuilder();
                    float s = Math.Min(0.8f, w * 0.4f);
                    PropMeshes.Crate(lb, s);
                    var keep = b.Transform;
                    // Two crates side by side, a third one crate size up and centred over them,
                    // and a fourth alone on the floor towards +Z.
                    var at = i < 2 ? new Vector3((i - 0.5f) * w * 0.45f, 0, -l * 0.15f) : i == 2 ? new Vector3(0, s, -l * 0.15f) : new Vector3(0, 0, l * 0.22f);
                    b.Transform = Matrix4x4.CreateTranslation(at) * keep;
                    b.Append(lb);
                    b.Transform = keep;
                }
                break;
        }
    }
}
