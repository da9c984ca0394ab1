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
/// same GPU meshes drawn by a bare raylib loop with the same shader, frames alternating so both
/// see the same machine state. Needs a window: run it under xvfb-run on a server.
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
        using var host = new GameHost(new EngineOptions { LogToStderr = false });
        var context = host.Context;
        context.Graphics.QualityLevel = 1; // full resolution, no shadow pass: the bare loop has none either
        context.Graphics.TargetFrameRate = 0;
        using var renderer = new RaylibRenderer(context);
        context.Renderer = renderer;
        var renderers = new List<MeshRenderer>();
        context.Scenes.Register("RenderBench", scene => Build(scene, renderers));
        host.LoadScene("RenderBench");
        host.StepFrames(30);

        var raw = new BareLoop(renderers, context.Graphics);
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
        raw.Dispose();
        Array.Sort(engineTimes);
        Array.Sort(rawTimes);
        double engineMedian = engineTimes[frames / 2], rawMedian = rawTimes[frames / 2];
        Console.WriteLine($"render.meshes: {renderer.DrawnMeshes}");
        Console.WriteLine($"render.engine_ms_median: {engineMedian:F3}");
        Console.WriteLine($"render.raw_ms_median: {rawMedian:F3}");
        Console.WriteLine($"render.ratio: {engineMedian / rawMedian:F3}");
        Console.WriteLine($"render.alloc_bytes_per_frame: {allocated / frames}");
        return 0;
    }

    private static void Build(Engine.Scenes.Scene scene, List<MeshRenderer> renderers)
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
        camera.AddComponent<Camera>().FarClip = 400f;
    }

    /// <summary>What a hand-written raylib program would do: clear, one camera, draw every mesh with the lit shader.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Rl.Mesh[] meshes;
        private readonly Matrix4x4[] transforms;
        private readonly Rl.Shader shader;
        private Rl.Material material;
        private readonly Rl.Camera3D camera;

        public BareLoop(List<MeshRenderer> renderers, Graphics graphics)
        {
            meshes = new Rl.Mesh[renderers.Count];
            transforms = new Matrix4x4[renderers.Count];
            for (int i = 0; i < renderers.Count; i++)
            {
                meshes[i] = ((GpuCache.GpuMesh)renderers[i].Mesh!.GpuHandle!).Mesh;
                transforms[i] = RaylibConvert.ToRaylib(renderers[i].Transform.WorldMatrix);
            }
            shader = Rl.Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
            material = Rl.Raylib.LoadMaterialDefault();
            material.Shader = shader;
            void Set(string name, Vector3 v) => Rl.Raylib.SetShaderValue(shader, Rl.Raylib.GetShaderLocation(shader, name), v, Rl.ShaderUniformDataType.Vec3);
            Set("sunDirection", Vector3.Normalize(graphics.SunDirection));
            Set("sunColor", RaylibConvert.ToVector3(graphics.SunColor));
            Set("ambientColor", RaylibConvert.ToVector3(graphics.AmbientColor));
            Set("fogColor", RaylibConvert.ToVector3(graphics.FogColor));
            Rl.Raylib.SetShaderValue(shader, Rl.Raylib.GetShaderLocation(shader, "fogRange"), new Vector2(graphics.FogStart, graphics.FogEnd), Rl.ShaderUniformDataType.Vec2);
            Rl.Raylib.SetShaderValue(shader, Rl.Raylib.GetShaderLocation(shader, "uvScale"), Vector2.One, Rl.ShaderUniformDataType.Vec2);
            Set("viewPosition", new Vector3(0f, 70f, -95f));
            camera = new Rl.Camera3D(new Vector3(0f, 70f, -95f), new Vector3(0f, 0f, -5f), Vector3.UnitY, 60f, Rl.CameraProjection.Perspective);
        }

        public void Frame()
        {
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Rl.Color.SkyBlue);
            Rl.Raylib.BeginMode3D(camera);
            for (int i = 0; i < meshes.Length; i++) Rl.Raylib.DrawMesh(meshes[i], material, transforms[i]);
            Rl.Raylib.EndMode3D();
            Rl.Raylib.EndDrawing();
        }

        public void Dispose() => Rl.Raylib.UnloadShader(shader);
    }
}
