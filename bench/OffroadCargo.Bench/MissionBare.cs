using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Rendering.Raylib;
using Rl = Raylib_cs;

namespace OffroadCargo.Bench;

/// <summary>
/// The mission window's anchor: a bare Raylib-cs loop that loads the meshes of the level being
/// driven (every mesh the main camera may show, as the scene holds them when the driving starts)
/// and draws all of them each frame from the game's own camera, with a plain lit shader, fog and,
/// when the quality level has shadows, a shadow map of the same size aimed the same way.
/// A second loop, "seen", draws the same meshes cut into the engine's ground tiles and leaves out
/// the tiles outside the view and the quality level's draw distance (and the casters outside the
/// sun's box): what a plain program with the simplest culling draws, near the engine's own set.
/// </summary>
public sealed class MissionBare : IDisposable
{
    private readonly EngineContext context;
    private readonly Camera camera;
    private readonly BareWorld all, seen;

    private MissionBare(EngineContext context, Camera camera, BareWorld all, BareWorld seen)
    {
        this.context = context;
        this.camera = camera;
        this.all = all;
        this.seen = seen;
    }

    /// <summary>Meshes and triangles the whole-level loop draws a frame.</summary>
    public int Meshes => all.Count;
    public long Triangles => all.Triangles;

    /// <summary>Tiles the "seen" loop drew in its last frame.</summary>
    public int SeenDrawn => seen.Drawn;

    public static MissionBare? Load(EngineContext context)
    {
        var cameras = new List<Camera>();
        context.Scenes.FindAllActive(cameras);
        var camera = cameras.Where(c => c.IsMain && c.TargetTexture == null).OrderByDescending(c => c.Depth).FirstOrDefault();
        if (camera == null) return null;
        var renderers = new List<MeshRenderer>();
        context.Scenes.FindAllActive(renderers);
        var items = renderers
            .Where(r => r.Mesh != null && r.Material != null && (camera.CullingMask & (1 << (r.Layer & 31))) != 0)
            .Select(r => new BareWorld.Item(r.Mesh!, () => r.Transform.WorldMatrix, r.Material!.Color, r.Material.Texture, r.Material.Transparent, r.CastShadows && !r.Material.Unlit))
            .ToList();
        var graphics = context.Graphics;
        int size = graphics.Quality.ShadowMapSize;
        return new MissionBare(context, camera, new BareWorld(items, graphics, size), new BareWorld(items, graphics, size, tiled: true));
    }

    /// <summary>One frame of the whole level in the window: the shadow map, then every mesh from the game's camera.</summary>
    public void FrameAll() => Frame(all, null);

    /// <summary>One frame of the tiles the view holds.</summary>
    public void FrameSeen() => Frame(seen, WorldRenderer.FarPlane(camera, context.Graphics.Quality));

    private void Frame(BareWorld world, float? cullFar)
    {
        var graphics = context.Graphics;
        var t = camera.Transform;
        world.DrawShadows(t.Position + t.Forward * (ShadowMap.HalfExtent * 0.6f), graphics.SunDirection, onlyInside: cullFar != null);
        int width = Rl.Raylib.GetScreenWidth(), height = Rl.Raylib.GetScreenHeight();
        float aspect = (float)width / Math.Max(1, height);
        float far = cullFar ?? camera.FarClip;
        var (view, projection) = WorldRenderer.ViewOf(camera, aspect, far);
        Frustum? cull = cullFar != null ? Frustum.ForCamera(camera, aspect, far) : null;
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(RaylibConvert.ToRaylib(graphics.SkyHorizonColor));
        world.DrawView(view, projection, t.Position, withShadows: true, withFog: true, new Vector2(graphics.FogStart, graphics.FogEnd), cull);
        Rl.Raylib.EndDrawing();
    }

    public void Dispose()
    {
        all.Dispose();
        seen.Dispose();
    }
}
