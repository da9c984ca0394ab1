using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// The look of the world and the display: sun, ambient light, fog and sky; the quality level
/// (0 lowest to 2 highest: shadows, fog, draw distance, render scale); the render
/// resolution and the frame-rate cap. The window applies these; headless they are only kept.
/// </summary>
public sealed class Graphics
{
    public const int MaxQualityLevel = 2;
    private int qualityLevel = 2;

    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public Color AmbientColor { get; set; } = new(0.42f, 0.46f, 0.55f);
    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.9f);
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 450f;
    public Color SkyTopColor { get; set; } = new(0.35f, 0.55f, 0.9f);
    public Color SkyHorizonColor { get; set; } = new(0.78f, 0.86f, 0.95f);

    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, MaxQualityLevel);
    }

    /// <summary>What the current quality level turns on and off.</summary>
    public QualityPreset Quality => QualityPreset.For(qualityLevel);

    public static readonly string[] QualityNames = { "Low", "Medium", "High" };

    /// <summary>Frames per second the window aims at; 0 or less: no cap.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The size the world is drawn at, before scaling to the window; (0, 0) means the window's size.</summary>
    public int RenderWidth { get; private set; }
    public int RenderHeight { get; private set; }

    /// <summary>The window's size in pixels (the reference size when headless).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public void SetResolution(int width, int height)
    {
        RenderWidth = Math.Max(0, width);
        RenderHeight = Math.Max(0, height);
    }

    /// <summary>
    /// The size the 3D view is drawn at in a window of this size, before the quality's render scale:
    /// the window's own size until a resolution is set; then the set height (never above the
    /// window's) at the window's aspect, so a resized or wider window is never stretched.
    /// </summary>
    public (int Width, int Height) RenderSizeFor(int windowWidth, int windowHeight)
    {
        if (RenderHeight <= 0 || windowHeight <= 0) return (windowWidth, windowHeight);
        int h = Math.Min(RenderHeight, windowHeight);
        return (Math.Max(1, (int)((long)h * windowWidth / windowHeight)), h);
    }

    /// <summary>Graphics memory in MB as the GL driver reports it; 0 when it does not (or without a window).</summary>
    public int VideoMemoryMegabytes { get; set; }
}
