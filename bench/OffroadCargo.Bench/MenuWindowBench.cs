/*
 * Opens one window for the whole run and, for each requested quality level, starts a fresh game
 * host, then times the main panel and the garage in it. Screen warms up, optionally photographs
 * and measures one panel through WindowFrames. The results are merged into one exit code.
 */
using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Rendering.Raylib;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Bench;

/// <summary>
/// The menu frames a player gets in the real window: the main panel over the valley, then the
/// garage with its turning stand, at each quality level. Needs a window: run it under xvfb-run.
/// Options: [frames] [--quality 0,1,2] [--shots DIR].
/// </summary>
public static class MenuWindowBench
{
    private const int WarmFrames = 60;

    public static int Run(string[] args)
    {
        var options = BenchOptions.Parse(args, 240, Array.Empty<int>());
        using var window = new RaylibWindow("Offroad Cargo menu bench", 1280, 720, vsync: false);
        if (!window.IsOpen)
        {
            Console.Error.WriteLine("menu-window bench: no window could be opened (run it under xvfb-run)");
            return 2;
        }
        int failed = 0;
        foreach (int quality in options.Qualities)
        {
            using var host = new GameHost(new EngineOptions { LogToStderr = false }, GameSetup.Register);
            var context = host.Context;
            // Both flags are stored before GameSetup.Start, so the start-up code already finds
            // them set.
            context.Settings.SetInt(StoredKeys.TutorialPlayed, 1);
            context.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
            GameSetup.Start(context, "MainMenu");
            host.StepFrames(60);
            using var renderer = new RaylibRenderer(context);
            context.Renderer = renderer;
            context.Graphics.QualityLevel = quality;
            var frames = new WindowFrames(host, renderer);
            // The |= keeps an earlier failure while the remaining screens still run.
            failed |= Screen(frames, renderer, options, $"menu_window.q{quality}.main", $"menu_main_q{quality}.png");
            host.Click("Play");
            failed |= Screen(frames, renderer, options, $"menu_window.q{quality}.garage", $"menu_garage_q{quality}.png");
            // The renderer is disposed before the host, being declared later, so the context must
            // stop pointing at it first.
            context.Renderer = new NullRenderer();
        }
        return failed;
    }

    private static int Screen(WindowFrames frames, RaylibRenderer renderer, BenchOptions options, string prefix, string shot)
    {
        for (int i = 0; i < WarmFrames; i++)
        {
            // Requested on the last warm-up frame (i = 59), after the screen has settled and
            // before timing starts.
            if (i == WarmFrames - 1 && options.ShotsFolder != null) renderer.RequestScreenshot(Path.Combine(options.ShotsFolder, shot));
            frames.Step();
        }
        return frames.MeasureAndPrint(options.Frames, prefix, static () => true);
    }
}
