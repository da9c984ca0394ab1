using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// The game's native window: resizable, Escape left to the game (it pauses missions), F11 for
/// full screen. Opened once per run; closing it ends the run.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    private int windowedWidth = DefaultWidth, windowedHeight = DefaultHeight;

    public RaylibWindow(string title, int width = DefaultWidth, int height = DefaultHeight, bool antiAliasing = false, bool vsync = true)
    {
        // raylib crashes when it cannot reach a display, so ask first.
        if (!DisplayAvailable()) return;
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (vsync) flags |= Rl.ConfigFlags.VSyncHint;
        if (antiAliasing) flags |= Rl.ConfigFlags.Msaa4xHint;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(width, height, title);
        IsOpen = Rl.Raylib.IsWindowReady();
        // Without a window raylib's other calls touch a null handle.
        if (!IsOpen) return;
        Rl.Raylib.SetWindowMinSize(480, 270);
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
    }

    public bool IsOpen { get; private set; }

    /// <summary>False on Linux when neither an X nor a Wayland display is named in the environment.</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => Rl.Raylib.WindowShouldClose();

    /// <summary>True while the window has the keyboard focus.</summary>
    public bool IsFocused => Rl.Raylib.IsWindowFocused();

    /// <summary>True while the window is minimised.</summary>
    public bool IsMinimised => Rl.Raylib.IsWindowMinimized();

    /// <summary>Between full screen (at the monitor's size) and the last windowed size.</summary>
    public void ToggleFullScreen()
    {
        if (!Rl.Raylib.IsWindowFullscreen())
        {
            windowedWidth = Rl.Raylib.GetScreenWidth();
            windowedHeight = Rl.Raylib.GetScreenHeight();
            int monitor = Rl.Raylib.GetCurrentMonitor();
            Rl.Raylib.SetWindowSize(Rl.Raylib.GetMonitorWidth(monitor), Rl.Raylib.GetMonitorHeight(monitor));
            Rl.Raylib.ToggleFullscreen();
        }
        else
        {
            Rl.Raylib.ToggleFullscreen();
            Rl.Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Rl.Raylib.CloseWindow();
    }
}
