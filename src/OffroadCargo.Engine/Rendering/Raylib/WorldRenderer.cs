using System.Numerics;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// Draws the 3D world for a camera: sky gradient, shadow pass from the sun, solid meshes, lines,
/// then transparent meshes back to front. The engine's world shows +X to the right of a
/// camera looking along +Z, so the view mirrors raylib's right-handed one.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private readonly GpuCache gpu;
    private readonly SceneCollector scene;
    private readonly Rl.Shader lit;
    private readonly Rl.Shader depth;
    private Rl.Material litMaterial;
    private Rl.Material depthMaterial;
    private readonly Rl.Texture2D white;
    private readonly ShadowMap shadows = new();
    private readonly int locUvOffset, locUvScale, locUnlit, locEmission, locSun, locSunColor, locAmbient, locFogColor, locFogRange, locView, locLightVP, locShadowsOn, locShadowTexel;
    private TransparentItem[] transparent = new TransparentItem[64];
    private int transparentCount;

    // What the shader holds now; a uniform is sent only when a draw needs a different value.
    private Vector2 sentOffset, sentScale;
    private bool culling;
    private const int CullFront = 0, CullBack = 1;
    private float sentUnlit, sentEmission;

    private struct TransparentItem
    {
        public MeshRenderer Renderer;
        public float Distance;
    }

    // Sorting a span with a kept delegate allocates nothing; an IComparer would be wrapped in a new delegate each call.
    private static readonly Comparison<TransparentItem> farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>A solid mesh, or one tile of a large one, waiting to be drawn.</summary>
    private struct SolidItem
    {
        public MeshRenderer Renderer;
        public int Tile;
        public float Distance;
        public int Order;
    }

    /// <summary>Nearest first, so the depth test throws away what lies behind before it is shaded; ties keep the scene's order.</summary>
    private static readonly Comparison<SolidItem> nearFirst = static (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private SolidItem[] solid = new SolidItem[256];
    private int solidCount;


    public WorldRenderer(GpuCache gpu, SceneCollector scene)
    {
        this.gpu = gpu;
        this.scene = scene;
        lit = Rl.Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        depth = Rl.Raylib.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        litMaterial = Rl.Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        depthMaterial = Rl.Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        white = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        int Loc(string name) => Rl.Raylib.GetShaderLocation(lit, name);
        locUvOffset = Loc("uvOffset");
        locUvScale = Loc("uvScale");
        locUnlit = Loc("unlit");
        locEmission = Loc("emission");
        locSun = Loc("sunDirection");
        locSunColor = Loc("sunColor");
        locAmbient = Loc("ambientColor");
        locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange");
        locView = Loc("viewPosition");
        locLightVP = Loc("lightVP");
        locShadowsOn = Loc("shadowsOn");
        locShadowTexel = Loc("shadowTexel");
    }

    /// <summary>Meshes (tiles of a large mesh one each) drawn in the last call, for the benchmark and the developer overlay.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Triangles drawn in the last call.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>When set (benchmarks), every renderer drawn is added here, once per draw.</summary>
    internal List<MeshRenderer>? Record { get; set; }

    /// <summary>Shadow casters drawn in the last shadow pass (tiles of a large mesh count one each).</summary>
    public int ShadowCasters { get; private set; }

    /// <summary>
    /// Renders the sun's depth around the main camera, when the quality level has shadows. Only
    /// casters inside the sun's box are drawn, and of those only the ones whose shadow, cast along
    /// the sun's direction, can reach what the main camera sees in a picture of <paramref name="aspect"/>.
    /// </summary>
    public void RenderShadows(Camera? main, Graphics graphics, float aspect)
    {
        var quality = graphics.Quality;
        shadows.EnsureSize(quality.ShadowMapSize);
        ShadowCasters = 0;
        if (!shadows.Ready || main == null) return;
        var eye = main.Transform.Position;
        shadows.Aim(eye + main.Transform.Forward * (ShadowMap.HalfExtent * 0.6f), graphics.SunDirection);
        var light = shadows.LightFrustum;
        var view = Frustum.ForCamera(main, aspect, FarPlane(main, quality));
        var reachOfShadow = shadows.Direction * ShadowMap.Depth;
        Rl.Raylib.BeginTextureMode(shadows.Target);
        Rl.Raylib.ClearBackground(Rl.Color.White);
        BeginView(shadows.LightView, shadows.LightProjection);
        Rl.Rlgl.DisableBackfaceCulling();
        var meshes = scene.Meshes;
        float reach = ShadowMap.HalfExtent * 1.8f;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.CastShadows || r.Material!.Transparent || r.Material.Unlit) continue;
            var g = gpu.Get(r.Mesh!);
            var world = r.Transform.WorldMatrix;
            var center = Vector3.Transform(g.Center, world);
            if (Vector3.Distance(center, eye) - g.Radius * MaxScale(world) > reach) continue;
            var box = r.WorldBounds;
            if (!light.Intersects(box) || !view.Intersects(box.Swept(reachOfShadow))) continue;
            var transform = RaylibConvert.ToRaylib(world);
            if (g.Tiles == null)
            {
                Rl.Raylib.DrawMesh(g.Mesh, depthMaterial, transform);
                ShadowCasters++;
                Record?.Add(r);
                continue;
            }
            for (int t = 0; t < g.Tiles.Length; t++)
            {
                var tile = g.TileBounds![t].Transformed(world);
                if (!light.Intersects(tile) || !view.Intersects(tile.Swept(reachOfShadow))) continue;
                Rl.Raylib.DrawMesh(g.Tiles[t], depthMaterial, transform);
                ShadowCasters++;
            }
        }
        Rl.Raylib.EndMode3D();
        Rl.Raylib.EndTextureMode();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The raylib view and projection of <paramref name="camera"/>: the view mirrors X, since the engine's world is left-handed.</summary>
    internal static (Matrix4x4 View, Matrix4x4 Projection) ViewOf(Camera camera, float aspect, float far)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var view = Rl.Raymath.MatrixMultiply(Rl.Raymath.MatrixLookAt(eye, eye + t.Forward, t.Up), Rl.Raymath.MatrixScale(-1f, 1f, 1f));
        var projection = camera.Orthographic
            ? Rl.Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, camera.NearClip, far)
            : Rl.Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClip, far);
        return (view, projection);
    }

    /// <summary>How far <paramref name="camera"/> draws: its own far clip, but no further than the quality level allows.</summary>
    public static float FarPlane(Camera camera, QualityPreset quality) => Math.Min(camera.FarClip, quality.DrawDistance);

    /// <summary>Draws the world as <paramref name="camera"/> sees it into the current target of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Render(Camera camera, int width, int height, Graphics graphics)
    {
        var quality = graphics.Quality;
        DrawSky(camera, width, height, graphics);

        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        float far = FarPlane(camera, quality);
        float aspect = (float)width / Math.Max(1, height);
        var frustum = Frustum.ForCamera(camera, aspect, far);
        var (view, projection) = ViewOf(camera, aspect, far);

        SetFrameUniforms(eye, graphics, quality, camera.SimpleShading);
        BeginView(view, projection);
        // The mirrored view turns outward faces clockwise on screen: cull the other side.
        Rl.Rlgl.SetCullFace(CullFront);
        Rl.Rlgl.DisableBackfaceCulling();
        culling = false;

        DrawnMeshes = 0;
        DrawnTriangles = 0;
        transparentCount = 0;
        var meshes = scene.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if ((camera.CullingMask & (1 << (r.Layer & 31))) == 0 || camera.Hides(r.SceneObject)) continue;
            var g = gpu.Get(r.Mesh!);
            var world = r.Transform.WorldMatrix;
            var center = Vector3.Transform(g.Center, world);
            float radius = g.Radius * MaxScale(world);
            var toCenter = center - eye;
            float distance = toCenter.Length();
            if (distance - radius > far) continue;
            if (!frustum.Intersects(r.WorldBounds)) continue;
            if (r.Material!.Transparent)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new TransparentItem { Renderer = r, Distance = distance };
                continue;
            }
            if (g.Tiles == null)
            {
                AddSolid(r, -1, DistanceTo(r.WorldBounds, eye));
                continue;
            }
            for (int k = 0; k < g.Tiles.Length; k++)
            {
                var tile = g.TileBounds![k].Transformed(world);
                if (frustum.Intersects(tile)) AddSolid(r, k, DistanceTo(tile, eye));
            }
        }

        solid.AsSpan(0, solidCount).Sort(nearFirst);
        for (int i = 0; i < solidCount; i++)
        {
            var item = solid[i];
            Draw(item.Renderer, gpu.Get(item.Renderer.Mesh!), item.Renderer.Transform.WorldMatrix, item.Tile);
            solid[i].Renderer = null!;
        }
        solidCount = 0;

        DrawLines(frustum);

        if (transparentCount > 0)
        {
            transparent.AsSpan(0, transparentCount).Sort(farFirst);
            Rl.Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentCount; i++)
            {
                var r = transparent[i].Renderer;
                DrawWhole(r, gpu.Get(r.Mesh!), r.Transform.WorldMatrix, frustum);
                transparent[i].Renderer = null!;
            }
            Rl.Rlgl.EnableDepthMask();
        }

        Rl.Raylib.EndMode3D();
        Rl.Rlgl.SetCullFace(CullBack);
        Rl.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Lines go in after the solid meshes and before water: tested and written into depth like any
    /// mesh, so the truck and terrain hide them and water in front still covers them. The batch is
    /// flushed here, while this view's depth state holds, not at the end of the view.
    /// </summary>
    private void DrawLines(in Frustum frustum)
    {
        if (scene.Lines.Count == 0) return;
        Rl.Rlgl.DisableBackfaceCulling();
        culling = false;
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
        LineDrawer.Draw(scene.Lines, frustum);
        Rl.Rlgl.DrawRenderBatchActive();
    }

    private void AddSolid(MeshRenderer r, int tile, float distance)
    {
        if (solidCount == solid.Length) Array.Resize(ref solid, solid.Length * 2);
        solid[solidCount] = new SolidItem { Renderer = r, Tile = tile, Distance = distance, Order = solidCount };
        solidCount++;
    }

    private static float DistanceTo(in Bounds box, Vector3 point) => Vector3.Distance(Vector3.Clamp(point, box.Min, box.Max), point);

    /// <summary>Every tile of a large mesh that the view holds, or the whole of a small one.</summary>
    private void DrawWhole(MeshRenderer r, GpuCache.GpuMesh g, Matrix4x4 world, in Frustum frustum)
    {
        if (g.Tiles == null)
        {
            Draw(r, g, world, -1);
            return;
        }
        for (int t = 0; t < g.Tiles.Length; t++)
            if (frustum.Intersects(g.TileBounds![t].Transformed(world))) Draw(r, g, world, t);
    }

    /// <summary>Draws the whole mesh (<paramref name="tile"/> -1) or one of its tiles.</summary>
    private void Draw(MeshRenderer r, GpuCache.GpuMesh g, Matrix4x4 world, int tile)
    {
        var m = r.Material!;
        // A mirrored object turns its winding round: draw it from both sides.
        bool cull = r.Mesh!.BackFaceCulling && !m.Transparent && world.GetDeterminant() > 0f;
        if (cull != culling)
        {
            if (cull) Rl.Rlgl.EnableBackfaceCulling();
            else Rl.Rlgl.DisableBackfaceCulling();
            culling = cull;
        }
        litMaterial.Maps[0].Texture = m.Texture != null ? gpu.Get(m.Texture) : white;
        litMaterial.Maps[0].Color = RaylibConvert.ToRaylib(m.Color);
        var offset = m.GetTextureOffset(Material.MainTexture);
        if (offset != sentOffset) Rl.Raylib.SetShaderValue(lit, locUvOffset, sentOffset = offset, Rl.ShaderUniformDataType.Vec2);
        if (m.TextureScale != sentScale) Rl.Raylib.SetShaderValue(lit, locUvScale, sentScale = m.TextureScale, Rl.ShaderUniformDataType.Vec2);
        float unlit = m.Unlit ? 1f : 0f;
        if (unlit != sentUnlit) Rl.Raylib.SetShaderValue(lit, locUnlit, sentUnlit = unlit, Rl.ShaderUniformDataType.Float);
        if (m.Emission != sentEmission) Rl.Raylib.SetShaderValue(lit, locEmission, sentEmission = m.Emission, Rl.ShaderUniformDataType.Float);
        var mesh = tile < 0 ? g.Mesh : g.Tiles![tile];
        Rl.Raylib.DrawMesh(mesh, litMaterial, RaylibConvert.ToRaylib(world));
        Record?.Add(r);
        DrawnMeshes++;
        DrawnTriangles += mesh.TriangleCount;
    }

    /// <summary>A camera with simple shading (a minimap) gets no fog and no shadows: a small picture cannot show them.</summary>
    private void SetFrameUniforms(Vector3 eye, Graphics graphics, QualityPreset quality, bool simple)
    {
        sentOffset = sentScale = new Vector2(float.NaN);
        sentUnlit = sentEmission = float.NaN;
        Rl.Raylib.SetShaderValue(lit, locSun, Vector3.Normalize(graphics.SunDirection), Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(lit, locSunColor, RaylibConvert.ToVector3(graphics.SunColor), Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(lit, locAmbient, RaylibConvert.ToVector3(graphics.AmbientColor), Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(lit, locFogColor, RaylibConvert.ToVector3(graphics.FogColor), Rl.ShaderUniformDataType.Vec3);
        var fog = quality.Fog && !simple ? new Vector2(graphics.FogStart, graphics.FogEnd) : new Vector2(1e6f, 2e6f);
        Rl.Raylib.SetShaderValue(lit, locFogRange, fog, Rl.ShaderUniformDataType.Vec2);
        Rl.Raylib.SetShaderValue(lit, locView, eye, Rl.ShaderUniformDataType.Vec3);
        bool shadowsOn = shadows.Ready && quality.ShadowMapSize > 0 && !simple;
        Rl.Raylib.SetShaderValue(lit, locShadowsOn, shadowsOn ? 1 : 0, Rl.ShaderUniformDataType.Int);
        if (shadowsOn)
        {
            Rl.Raylib.SetShaderValueMatrix(lit, locLightVP, shadows.LightViewProjection);
            Rl.Raylib.SetShaderValue(lit, locShadowTexel, 1f / shadows.Size, Rl.ShaderUniformDataType.Float);
            litMaterial.Maps[1].Texture = shadows.DepthTexture;
        }
        else
        {
            litMaterial.Maps[1].Texture = default;
        }
    }

    /// <summary>
    /// The sky: the target is already cleared to the horizon colour; above the horizon's line on
    /// screen (which moves with the camera's pitch) a band fades up into the top colour. Looking
    /// down steeply the horizon is off screen and nothing is drawn.
    /// </summary>
    private static void DrawSky(Camera camera, int width, int height, Graphics graphics)
    {
        if (camera.Orthographic) return;
        var forward = camera.Transform.Forward;
        float pitchDown = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float halfFov = camera.FieldOfView * MathF.PI / 360f;
        float horizon = height / 2f - height / 2f * MathF.Tan(pitchDown) / MathF.Tan(halfFov);
        if (horizon <= 0f) return;
        int band = height * 3 / 5;
        int top = (int)horizon - band;
        var topColor = RaylibConvert.ToRaylib(graphics.SkyTopColor);
        if (top > 0) Rl.Raylib.DrawRectangle(0, 0, width, top, topColor);
        Rl.Raylib.DrawRectangleGradientV(0, top, width, band, topColor, RaylibConvert.ToRaylib(graphics.SkyHorizonColor));
        Rl.Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Like BeginMode3D, with our own matrices; EndMode3D closes it.</summary>
    internal static void BeginView(Matrix4x4 view, Matrix4x4 projection)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(projection);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(view);
        Rl.Rlgl.EnableDepthTest();
    }

    private static float MaxScale(Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    public void Dispose()
    {
        shadows.Dispose();
        Rl.Raylib.UnloadShader(lit);
        Rl.Raylib.UnloadShader(depth);
    }
}
