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

    /// <summary>
    /// Gives the window its icon: one square picture a size, as 8-bit RGBA rows; the window manager
    /// shows the size that fits. The pictures are copied, so the arrays may go once this returns.
    /// </summary>
    public unsafe void SetIcons(IReadOnlyList<(int Size, byte[] Rgba)> pictures)
    {
        if (!IsOpen || pictures.Count == 0) return;
        var pins = new System.Runtime.InteropServices.GCHandle[pictures.Count];
        var images = new Rl.Image[pictures.Count];
        try
        {
            for (int i = 0; i < pictures.Count; i++)
            {
                var (size, rgba) = pictures[i];
                if (rgba.Length != size * size * 4) throw new ArgumentException($"icon picture {i} is not {size} x {size} RGBA");
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Rl.Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = size,
                    Height = size,
                    Mipmaps = 1,
                    Format = Rl.PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Rl.Image* first = images) Rl.Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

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
