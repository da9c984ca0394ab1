using OffroadCargo.Content.Art;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Rendering.Raylib;
using OffroadCargo.Engine.Time;

namespace OffroadCargo.Desktop;

/// <summary>
/// A windowed run: the native window, its renderer, input and sound wired into the host, a real
/// frame clock (a play script keeps the fixed one, so it repeats exactly), F11 for full screen,
/// screenshots at given frames, and the loop until the window closes or the game quits.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Offroad Cargo";

    private readonly GameHost host;
    private readonly RaylibWindow window;
    private readonly RaylibRenderer renderer;
    private readonly IAudioBackend audio;
    private readonly WindowAttention attention;

    public const string NoWindowMessage = "cannot open a window (no display?): run with --headless, or under xvfb-run";

    private DesktopWindow(GameHost host, RaylibWindow window, bool scripted)
    {
        this.host = host;
        this.window = window;
        var context = host.Context;
        renderer = new RaylibRenderer(context);
        context.Renderer = renderer;
        host.ScreenshotHandler = renderer.RequestScreenshot;
        attention = new WindowAttention(host.Loop);
        // A play script runs the same whatever the window manager does with focus.
        watchAttention = !scripted;
        audio = RaylibAudioBackend.Create(context.Log);
        context.Audio.Backend = audio;
        if (!scripted)
        {
            context.Input.Backend = new RaylibInputBackend();
            host.Clock = new StopwatchFrameClock();
        }
    }

    /// <summary>Opens the window before the first scene loads, so that scene's first frame is drawn; null when no window can be opened.</summary>
    public static DesktopWindow? Open(GameHost host, CommandLine cl)
    {
        var (width, height) = cl.WindowSize ?? (RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight);
        // The icon is drawn while the window and its GL context are made (a tenth of a second each).
        var icons = Task.Run(() => GameIcon.WindowSizes.Select(size => (size, GameIcon.DrawRgba(size))).ToList());
        var window = new RaylibWindow(Title, width, height);
        if (!window.IsOpen) return null;
        // Start-up only, before the first frame: waiting here holds up no frame.
        window.SetIcons(icons.GetAwaiter().GetResult());
        // Asked once, with the window's context current, for the device quality's memory class.
        host.Context.Graphics.VideoMemoryMegabytes = GlMemoryProbe.QueryMegabytes();
        host.Context.Graphics.ScreenWidth = width;
        host.Context.Graphics.ScreenHeight = height;
        return new DesktopWindow(host, window, cl.Script != null);
    }

    /// <summary>Runs frames until the window closes, the game quits, or <c>--exit-after</c> frames have run.</summary>
    public int Run(CommandLine cl)
    {
        var context = host.Context;
        long frame = 0;
        while (!window.CloseRequested && !context.App.QuitRequested)
        {
            frame++;
            foreach (var (at, path) in cl.Screenshots)
                if (at == frame) renderer.RequestScreenshot(path);
            StepFrame();
            if (context.Input.WentDown(InputAction.FullScreen)) window.ToggleFullScreen();
            if (cl.ExitAfterFrames is long last && frame >= last) break;
        }
        return 0;
    }

    private readonly bool watchAttention;

    private Engine.Scenes.Scene? lastDrawnScene;

    /// <summary>One frame, then the sound device's upkeep. Focus loss and minimising pause the app first.</summary>
    public void StepFrame()
    {
        if (watchAttention) attention.Update(window.IsFocused, window.IsMinimised);
        host.StepFrame();
        audio.Update();
        // The first frame that shows a newly active scene is in the log, so the time to the menu can be read off it.
        var scenes = host.Context.Scenes;
        if (!ReferenceEquals(scenes.ActiveScene, lastDrawnScene))
        {
            lastDrawnScene = scenes.ActiveScene;
            host.Context.Log.Info($"scene '{lastDrawnScene.Name}' first drawn");
        }
    }

    public void Dispose()
    {
        host.Context.Renderer = new Engine.Rendering.NullRenderer();
        host.ScreenshotHandler = null;
        host.Context.Audio.Backend = new SilentAudioBackend();
        renderer.Dispose();
        (audio as IDisposable)?.Dispose();
        host.Context.Settings.Flush();
        window.Dispose();
    }
}
