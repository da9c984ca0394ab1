using System.Diagnostics;
using System.Numerics;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Rendering.Raylib;
using OffroadCargo.Engine.Ui;
using Rl = Raylib_cs;

namespace OffroadCargo.Bench;

/// <summary>
/// 2,000 meshes and a small HUD drawn by the engine's frame (scene walk, culling, lit shader, UI), against the
/// same meshes drawn by a bare raylib loop of its own (its own copy of each mesh, every one drawn, the
/// same shader), frames alternating so both see the same machine state. Needs a window: run it under xvfb-run on a server.
/// </summary>
public static class RenderBench
{
    private const int MeshCount = 2000;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
        using var window = new RaylibWindow("Offroad Cargo render bench", 1280, 720, vsync: false);
        if (!window.IsOpen)
        {
            Console.Error.WriteLine("render bench: no window could be opened (run it under xvfb-run)");
            return 2;
        }
        // Full resolution and no shadow pass, then the highest level with its shadows and a map camera
        // drawing into a texture; the bare loop draws every mesh in each pass.
        Measure(frames, 1, mapCamera: false, "render");
        Measure(frames, Graphics.MaxQualityLevel, mapCamera: true, "render.high");
        return 0;
    }

    private static void Measure(int frames, int quality, bool mapCamera, string prefix)
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false });
        var context = host.Context;
        context.Graphics.QualityLevel = quality;
        context.Graphics.TargetFrameRate = 0;
        using var renderer = new RaylibRenderer(context);
        context.Renderer = renderer;
        var renderers = new List<MeshRenderer>();
        Camera? map = null, view = null;
        context.Scenes.Register("RenderBench", scene => (view, map) = Build(scene, renderers, mapCamera));
        host.LoadScene("RenderBench");
        host.StepFrames(30);
        var record = new RaylibRenderer.DrawRecord();
        renderer.Recording = record;
        host.StepFrame();
        renderer.Recording = null;

        using var raw = new BareLoop(renderers, view!, context.Graphics, map);
        for (int i = 0; i < 30; i++) raw.Frame();

        var engineTimes = new double[frames];
        var rawTimes = new double[frames];
        long allocated = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.StepFrame();
            engineTimes[i] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;

            watch.Restart();
            raw.Frame();
            rawTimes[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(engineTimes);
        Array.Sort(rawTimes);
        double engineMedian = engineTimes[frames / 2], rawMedian = rawTimes[frames / 2];
        Console.WriteLine($"{prefix}.meshes: {renderer.DrawnMeshes}");
        if (mapCamera)
        {
            Console.WriteLine($"{prefix}.shadow_casters: {record.Shadow.Count}");
            Console.WriteLine($"{prefix}.map_meshes: {record.Targets.Count}");
        }
        Console.WriteLine($"{prefix}.engine_ms_median: {engineMedian:F3}");
        Console.WriteLine($"{prefix}.raw_ms_median: {rawMedian:F3}");
        Console.WriteLine($"{prefix}.ratio: {engineMedian / rawMedian:F3}");
        Console.WriteLine($"{prefix}.alloc_bytes_per_frame: {allocated / frames}");
    }

    private static (Camera View, Camera? Map) Build(Engine.Scenes.Scene scene, List<MeshRenderer> renderers, bool mapCamera)
    {
        var meshes = new[]
        {
            Primitives.Box(new Vector3(1.6f, 1.2f, 2.2f), Color.FromHex("#D8432F")),
            Primitives.Cylinder(0.7f, 1.8f, Color.FromHex("#3FA7D6"), 10),
            Primitives.Sphere(0.9f, Color.FromHex("#79B04A"), 5, 8),
            Primitives.Wedge(new Vector3(1.8f, 1f, 2.4f), Color.FromHex("#F2B632")),
        };
        var material = new Material("bench", Color.White);
        for (int i = 0; i < MeshCount; i++)
        {
            var obj = scene.CreateObject("Mesh" + i);
            obj.Transform.Position = new Vector3((i % 50 - 25) * 3f, 0f, (i / 50 - 20) * 3f);
            obj.Transform.LocalEulerAngles = new Vector3(0f, i * 37 % 360, 0f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % meshes.Length];
            r.Material = material;
            renderers.Add(r);
        }
        // A small HUD, so the UI pass is measured (and proved allocation-free) too.
        var canvas = scene.CreateObject("Hud");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("Panel").AddComponent<UiImage>();
        panel.SetRect(20, 20, 300, 90);
        panel.Color = new Color(0f, 0f, 0f, 0.5f);
        panel.CornerRadius = 16f;
        var coin = canvas.CreateChild("Coin").AddComponent<UiImage>();
        coin.SetRect(32, 36, 56, 56);
        coin.Sprite = Icons.Get("coin");
        var timer = canvas.CreateChild("Timer").AddComponent<UiImage>();
        timer.SetRect(240, 30, 70, 70);
        timer.Sprite = Icons.Get("ring");
        timer.Filled = true;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.7f;
        var label = canvas.CreateChild("Coins").AddComponent<UiText>();
        label.SetRect(96, 36, 140, 56);
        label.Text = "12,345";
        label.FontSize = 36f;
        label.Bold = true;
        label.Outline = true;

        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 70f, -95f);
        camera.Transform.LookAt(new Vector3(0f, 0f, -5f));
        var view = camera.AddComponent<Camera>();
        view.FarClip = 400f;
        if (!mapCamera) return (view, null);

        // A map camera like the mission's: straight down, drawing a 256 x 256 texture the HUD shows.
        var mapObject = scene.CreateObject("MapCamera");
        mapObject.Transform.Position = new Vector3(0f, 20f, 0f);
        mapObject.Transform.Rotation = Engine.Scenes.MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var map = mapObject.AddComponent<Camera>();
        map.IsMain = false;
        map.Orthographic = true;
        map.OrthographicSize = 30f;
        map.FarClip = 300f;
        map.SimpleShading = true;
        map.TargetTexture = new RenderTexture("BenchMap", 256, 256);
        var picture = canvas.CreateChild("Map").AddComponent<UiImage>();
        picture.SetRect(1000, 20, 256, 256);
        picture.RenderTexture = map.TargetTexture;
        return (view, map);
    }

    /// <summary>
    /// What a hand-written raylib program does with the same scene: its own copy of the meshes,
    /// every one drawn every frame with the engine's lit shader (no culling): all casters into a depth
    /// map from the sun at the highest level, all meshes into the map camera's texture, then the view
    /// and the map picture on top.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly BareWorld world;
        private readonly Camera camera;
        private readonly Camera? map;
        private readonly Rl.RenderTexture2D mapTarget;
        private readonly Vector2 fog;
        private readonly Graphics graphics;

        public BareLoop(List<MeshRenderer> scene, Camera camera, Graphics graphics, Camera? map)
        {
            var items = scene.Select(r =>
            {
                var at = r.Transform.WorldMatrix;
                return new BareWorld.Item(r.Mesh!, () => at, r.Material!.Color, null, false, true);
            }).ToList();
            world = new BareWorld(items, graphics, graphics.Quality.ShadowMapSize, vertex: LitShaderSource.Vertex, fragment: LitShaderSource.Fragment);
            this.camera = camera;
            this.graphics = graphics;
            fog = new Vector2(graphics.FogStart, graphics.FogEnd);
            this.map = map;
            if (map != null) mapTarget = Rl.Raylib.LoadRenderTexture(256, 256);
        }

        public void Frame()
        {
            var t = camera.Transform;
            world.DrawShadows(t.Position + t.Forward * (ShadowMap.HalfExtent * 0.6f), graphics.SunDirection);
            if (map != null)
            {
                Rl.Raylib.BeginTextureMode(mapTarget);
                Rl.Raylib.ClearBackground(Rl.Color.SkyBlue);
                var (mapView, mapProjection) = WorldRenderer.ViewOf(map, 1f, map.FarClip);
                world.DrawView(mapView, mapProjection, map.Transform.Position, withShadows: false, withFog: false, fog);
                Rl.Raylib.EndTextureMode();
            }
            int width = Rl.Raylib.GetScreenWidth(), height = Rl.Raylib.GetScreenHeight();
            var (view, projection) = WorldRenderer.ViewOf(camera, (float)width / Math.Max(1, height), camera.FarClip);
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Rl.Color.SkyBlue);
            world.DrawView(view, projection, t.Position, withShadows: true, withFog: graphics.Quality.Fog, fog);
            if (map != null) Rl.Raylib.DrawTexture(mapTarget.Texture, 1000, 20, Rl.Color.White);
            Rl.Raylib.EndDrawing();
        }

        public void Dispose()
        {
            if (map != null) Rl.Raylib.UnloadRenderTexture(mapTarget);
            world.Dispose();
        }
    }
}
