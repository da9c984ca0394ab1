using System.Numerics;
using OffroadCargo.Engine.Ui;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// Draws line renderers as flat ribbons facing up, through raylib's batch, inside a 3D view. The
/// ribbon is banded in dashes along its length, shifted by <see cref="LineRenderer.TextureOffset"/>,
/// so a route can be seen to flow. Pieces of a line outside the view are skipped (a route runs far
/// off screen and off the minimap), keeping the dash pattern where it is.
/// </summary>
internal static class LineDrawer
{
    private const float Lift = 0.05f;
    public const float DashLength = 1.2f;
    private const float MaxPiece = DashLength / 2f;

    public static void Draw(List<LineRenderer> lines, in Frustum view)
    {
        for (int i = 0; i < lines.Count; i++) Draw(lines[i], view);
    }

    private static void Draw(LineRenderer line, in Frustum view)
    {
        var points = line.Points;
        var dark = RaylibConvert.ToRaylib(line.Color);
        var light = RaylibConvert.ToRaylib(Color.Lerp(line.Color, Color.White, 0.35f).WithAlpha(line.Color.A));
        float half = line.Width / 2f;
        var lift = new Vector3(0f, Lift, 0f);
        float travelled = line.TextureOffset * DashLength;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i] + lift;
            var b = points[i + 1] + lift;
            var flat = b - a;
            flat.Y = 0f;
            float length = (b - a).Length();
            if (flat.LengthSquared() < 1e-8f || length < 1e-5f) continue;
            var side = Vector3.Normalize(new Vector3(flat.Z, 0f, -flat.X)) * half;
            var reach = Vector3.Abs(side);
            if (!view.Intersects(new Bounds(Vector3.Min(a, b) - reach, Vector3.Max(a, b) + reach)))
            {
                travelled += length;
                continue;
            }
            int pieces = Math.Max(1, (int)MathF.Ceiling(length / MaxPiece));
            Rl.Rlgl.CheckRenderBatchLimit(6 * pieces);
            Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
            for (int k = 0; k < pieces; k++)
            {
                var p0 = Vector3.Lerp(a, b, (float)k / pieces);
                var p1 = Vector3.Lerp(a, b, (float)(k + 1) / pieces);
                float along = travelled + length * (k + 0.5f) / pieces;
                var c = ((int)MathF.Floor(along / DashLength) & 1) == 0 ? dark : light;
                Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p0 - side); Vertex(p1 - side); Vertex(p1 + side);
                Vertex(p0 - side); Vertex(p1 + side); Vertex(p0 + side);
            }
            Rl.Rlgl.End();
            travelled += length;
        }
    }

    private static void Vertex(Vector3 p) => Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
