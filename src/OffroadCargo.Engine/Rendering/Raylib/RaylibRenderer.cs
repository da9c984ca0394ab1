using System.Numerics;
using OffroadCargo.Engine.Ui.Raylib;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// Draws each frame into the open raylib window: cameras with target textures first, then the
/// main camera (at the quality level's render scale), then the UI; takes screenshots that were
/// asked for before the frame is shown. Needs a window opened by <see cref="RaylibWindow"/>.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IScreenshotTaker, IDisposable
{
    private readonly GpuCache gpu = new();
    private readonly SceneCollector scene = new();
    private readonly WorldRenderer world;
    private readonly RaylibFonts fonts;
    private readonly UiPainter ui;
    private readonly Queue<string> screenshots = new();
    private Rl.RenderTexture2D scaledTarget;
    private int scaledWidth, scaledHeight;
    private int appliedFrameRate = int.MinValue;

    public RaylibRenderer(EngineContext context)
    {
        world = new WorldRenderer(gpu, scene);
        fonts = new RaylibFonts(context.Log);
        ui = new UiPainter(gpu, fonts);
        context.Ui.Fonts = fonts;
        uiSystem = context.Ui;
        Log = context.Log;
    }

    private readonly Ui.UiSystem uiSystem;

    private Logging.Log Log { get; }

    /// <summary>What each pass drew in the last frame, when set (the render benchmark's bare loop draws the same).</summary>
    internal DrawRecord? Recording { get; set; }

    internal sealed class DrawRecord
    {
        public readonly List<MeshRenderer> Shadow = new(), Targets = new(), Main = new();

        public void Clear()
        {
            Shadow.Clear();
            Targets.Clear();
            Main.Clear();
        }
    }

    /// <summary>Time of each pass of the last frame, when <see cref="RenderPassTimes.Enabled"/>.</summary>
    public RenderPassTimes PassTimes { get; } = new();

    /// <summary>Meshes the main camera drew in the last frame.</summary>
    public int DrawnMeshes => mainMeshes;

    /// <summary>Triangles the main camera drew in the last frame.</summary>
    public int DrawnTriangles => mainTriangles;

    /// <summary>Shadow casters drawn in the last frame.</summary>
    public int ShadowCasters => world.ShadowCasters;

    /// <summary>Meshes the cameras with target textures drew in the last frame.</summary>
    public int TargetMeshes { get; private set; }

    private int mainMeshes, mainTriangles;

    /// <summary>Saves the next frame, as it will be shown, to a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => screenshots.Enqueue(path);

    public void RenderFrame(EngineContext context)
    {
        var graphics = context.Graphics;
        if (graphics.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = graphics.TargetFrameRate;
            Rl.Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
        }
        int width = Rl.Raylib.GetScreenWidth(), height = Rl.Raylib.GetScreenHeight();
        graphics.ScreenWidth = width;
        graphics.ScreenHeight = height;

        gpu.BeginFrame(scene.ResidentMeshes, scene.ResidentSprites);
        if (scene.Collect(context)) gpu.Warm(scene.ResidentMeshes, scene.ResidentSprites);
        var main = scene.MainCamera();
        var times = PassTimes;
        times.Begin();
        var record = Recording;
        record?.Clear();
        world.Record = record?.Shadow;
        world.RenderShadows(main, graphics, MainAspect(width, height, graphics));
        times.EndShadow();
        world.Record = record?.Targets;
        RenderTargetCameras(graphics);
        times.EndTargets();
        world.Record = record?.Main;

        bool scaled = main != null && RenderScaled(main, width, height, graphics);

        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(RaylibConvert.ToRaylib(graphics.SkyHorizonColor));
        if (scaled)
            Rl.Raylib.DrawTexturePro(scaledTarget.Texture, new Rl.Rectangle(0, 0, scaledWidth, -scaledHeight), new Rl.Rectangle(0, 0, width, height), Vector2.Zero, 0f, Rl.Color.White);
        else if (main != null)
            world.Render(main, width, height, graphics);
        if (main != null)
        {
            mainMeshes = world.DrawnMeshes;
            mainTriangles = world.DrawnTriangles;
        }
        times.EndMain();
        world.Record = null;
        ui.Draw(context, width, height);
        times.EndUi();
        TakeScreenshots();
        Rl.Raylib.EndDrawing();
        times.EndPresent();
    }

    // The main view is drawn at the window's shape, or at the capped render size's.
    private static float MainAspect(int width, int height, Graphics graphics)
    {
        int w = graphics.RenderWidth > 0 ? graphics.RenderWidth : width;
        int h = graphics.RenderHeight > 0 ? graphics.RenderHeight : height;
        return (float)w / Math.Max(1, h);
    }

    private void RenderTargetCameras(Graphics graphics)
    {
        var cameras = scene.Cameras;
        TargetMeshes = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture == null || !cam.TargetDue()) continue;
            var target = gpu.Get(cam.TargetTexture);
            Rl.Raylib.BeginTextureMode(target);
            Rl.Raylib.ClearBackground(RaylibConvert.ToRaylib(graphics.SkyHorizonColor));
            world.Render(cam, cam.TargetTexture.Width, cam.TargetTexture.Height, graphics);
            TargetMeshes += world.DrawnMeshes;
            Rl.Raylib.EndTextureMode();
        }
    }

    /// <summary>Below full render scale the world is drawn into a smaller texture first, before the window's frame begins.</summary>
    private bool RenderScaled(Camera main, int width, int height, Graphics graphics)
    {
        var (rw, rh) = graphics.RenderSizeFor(width, height);
        float scale = graphics.Quality.RenderScale;
        rw = Math.Max(1, (int)(rw * scale));
        rh = Math.Max(1, (int)(rh * scale));
        if (rw == width && rh == height) return false;
        if (rw != scaledWidth || rh != scaledHeight)
        {
            if (scaledWidth > 0) Rl.Raylib.UnloadRenderTexture(scaledTarget);
            scaledTarget = Rl.Raylib.LoadRenderTexture(rw, rh);
            Rl.Raylib.SetTextureFilter(scaledTarget.Texture, Rl.TextureFilter.Bilinear);
            scaledWidth = rw;
            scaledHeight = rh;
        }
        Rl.Raylib.BeginTextureMode(scaledTarget);
        Rl.Raylib.ClearBackground(RaylibConvert.ToRaylib(graphics.SkyHorizonColor));
        world.Render(main, rw, rh, graphics);
        Rl.Raylib.EndTextureMode();
        return true;
    }

    private void TakeScreenshots()
    {
        if (screenshots.Count == 0) return;
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            while (screenshots.Count > 0)
            {
                string path = screenshots.Dequeue();
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (Rl.Raylib.ExportImage(image, path)) Log.Info($"screenshot saved to {path}");
                    else Log.Error($"screenshot could not be saved to {path}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Log.Error($"screenshot could not be saved to {path}: {e.Message}");
                }
            }
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        // Layout code may still measure text after the window has gone.
        if (ReferenceEquals(uiSystem.Fonts, fonts)) uiSystem.Fonts = new Ui.ApproximateFontMetrics();
        if (scaledWidth > 0) Rl.Raylib.UnloadRenderTexture(scaledTarget);
        world.Dispose();
        ui.Dispose();
        fonts.Dispose();
        gpu.Dispose();
    }
}
