using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Rendering.Raylib;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Bench;

/// <summary>
/// The mission frame a player gets: level 0 and the snow harbour level, driven by the autopilot in
/// the real window at each quality level, with the whole frame loop (physics, scripts, HUD, minimap,
/// shadows). The mission is played up to its driving part without drawing, then drawn; the clock
/// steps a fixed 1/60 s, so every run draws the same frames. Needs a window: run it under xvfb-run.
/// Each game frame is followed by a frame of a bare Raylib-cs loop drawing the same level from the
/// same camera (<see cref="MissionBare"/>), and the ratio of the two medians is printed as ratio_to_bare;
/// then by one of the bare loop drawing only the tiles in view, printed as ratio_to_bare_seen.
/// Options: [frames] [--levels 0,2] [--quality 0,1,2] [--shots DIR] (a PNG of one frame per run).
/// </summary>
public static class MissionWindowBench
{
    public const int SnowLevel = 2;
    private const int WarmFrames = 60;

    public static int Run(string[] args)
    {
        var options = BenchOptions.Parse(args, 240, new[] { 0, SnowLevel });
        using var window = new RaylibWindow("Offroad Cargo mission bench", 1280, 720, vsync: false);
        if (!window.IsOpen)
        {
            Console.Error.WriteLine("mission-window bench: no window could be opened (run it under xvfb-run)");
            return 2;
        }
        int failed = 0;
        foreach (int level in options.Levels)
            foreach (int quality in options.Qualities)
                failed |= RunOne(level, quality, options);
        return failed;
    }

    private static int RunOne(int level, int quality, BenchOptions options)
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, GameSetup.Register);
        var context = host.Context;
        context.Settings.SetInt("CurrentLevel", level);
        GameSetup.Start(context, GameManager.GamePlayScene);
        var driver = context.Scenes.KeptScene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        if (!host.RunUntil(() => GameManager.instance?.levelInfo?.parkingPoint?.ActiveSelf == true, 60 * 60))
        {
            Console.Error.WriteLine($"level {level}: the mission never reached the driving part");
            return 1;
        }
        using var renderer = new RaylibRenderer(context);
        context.Renderer = renderer;
        context.Graphics.QualityLevel = quality;
        var frames = new WindowFrames(host, renderer);
        for (int i = 0; i < WarmFrames; i++)
        {
            if (i == WarmFrames - 1 && options.ShotsFolder != null)
                renderer.RequestScreenshot(Path.Combine(options.ShotsFolder, $"mission_l{level}_q{quality}.png"));
            frames.Step();
        }
        string prefix = level == 0 ? $"mission_window.q{quality}" : $"mission_window.level{level}.q{quality}";
        using var bare = MissionBare.Load(context);
        if (bare == null)
        {
            Console.Error.WriteLine($"level {level}: no main camera to aim the bare loop with");
            return 1;
        }
        for (int i = 0; i < 10; i++)
        {
            bare.FrameAll();
            bare.FrameSeen();
        }
        Console.WriteLine($"{prefix}.bare_meshes: {bare.Meshes}");
        Console.WriteLine($"{prefix}.bare_triangles: {bare.Triangles}");
        int result = frames.MeasureAndPrint(options.Frames, prefix, () => driver.Result == null && GameManager.instance?.isGameOver == false,
            ("bare", bare.FrameAll), ("bare_seen", bare.FrameSeen));
        Console.WriteLine($"{prefix}.bare_seen_meshes: {bare.SeenDrawn}");
        context.Renderer = new NullRenderer();
        return result;
    }
}
