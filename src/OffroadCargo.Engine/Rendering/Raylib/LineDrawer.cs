using System.Numerics;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>Draws line renderers as flat ribbons facing up, through raylib's batch, inside a 3D view.</summary>
internal static class LineDrawer
{
    private const float Lift = 0.05f;

    public static void Draw(List<LineRenderer> lines)
    {
        for (int i = 0; i < lines.Count; i++) Draw(lines[i]);
    }

    private static void Draw(LineRenderer line)
    {
        var points = line.Points;
        var color = RaylibConvert.ToRaylib(line.Color);
        float half = line.Width / 2f;
        var lift = new Vector3(0f, Lift, 0f);
        Rl.Rlgl.CheckRenderBatchLimit(Math.Min(6 * points.Count, 4096));
        Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i] + lift;
            var b = points[i + 1] + lift;
            var dir = b - a;
            dir.Y = 0f;
            if (dir.LengthSquared() < 1e-8f) continue;
            var side = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X)) * half;
            Vertex(a - side); Vertex(b - side); Vertex(b + side);
            Vertex(a - side); Vertex(b + side); Vertex(a + side);
        }
        Rl.Rlgl.End();
    }

    private static void Vertex(Vector3 p) => Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
