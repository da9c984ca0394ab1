using OffroadCargo.Engine.Ui;
using static OffroadCargo.Content.Art.IconCanvas;

namespace OffroadCargo.Content.Art;

/// <summary>
/// The game's icon, drawn at any size: a cargo truck with crates on its bed, driving over a dirt
/// track under a hill and a sun, on a rounded tile. The window, the desktop menu entry and the
/// packages all use this one picture.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the packages install (square, in pixels).</summary>
    public static readonly IReadOnlyList<int> PackageSizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes handed to the window (the window manager picks the one it shows).</summary>
    public static readonly IReadOnlyList<int> WindowSizes = [16, 32, 48, 64, 128];

    /// <summary>The tile every part of the picture is kept inside; its corners are clear.</summary>
    public static readonly Shape Tile = new RoundedRect(0.03f, 0.03f, 0.97f, 0.97f, 0.2f);

    public static readonly Color SkyTop = Color.FromHex("#2E8BD8");
    public static readonly Color SkyBottom = Color.FromHex("#BDE7F7");
    public static readonly Color Sun = Color.FromHex("#FFD34A");
    public static readonly Color Hill = Color.FromHex("#5DA243");
    public static readonly Color HillFar = Color.FromHex("#8CC46A");
    public static readonly Color Track = Palette.Dirt;
    public static readonly Color TrackEdge = Palette.DirtEdge;
    public static readonly Color Cab = Color.FromHex("#E0452F");
    public static readonly Color CabShade = Color.FromHex("#B5321F");
    public static readonly Color Glass = Color.FromHex("#CFEFFF");
    public static readonly Color Crate = Color.FromHex("#E7A03C");
    public static readonly Color CrateEdge = Color.FromHex("#9A5E1C");
    public static readonly Color Chassis = Color.FromHex("#2B2B30");
    public static readonly Color Tyre = Color.FromHex("#1E1E22");
    public static readonly Color Hub = Color.FromHex("#C9CCD2");

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/> pixels, as 8-bit RGBA rows.</summary>
    public static byte[] DrawRgba(int size)
    {
        var c = new IconCanvas(size, Tile);
        bool detailed = size >= 48;

        c.Fill(Tile, SkyTop, SkyBottom, 0.05f, 0.7f);
        c.Fill(new Circle(0.76f, 0.25f, 0.11f), Sun);
        c.Fill(new Polygon((0f, 0.62f), (0.22f, 0.44f), (0.42f, 0.55f), (0.62f, 0.38f), (1f, 0.6f), (1f, 1f), (0f, 1f)), HillFar);
        c.Fill(new Polygon((0f, 0.7f), (0.3f, 0.6f), (0.7f, 0.64f), (1f, 0.56f), (1f, 1f), (0f, 1f)), Hill);
        c.Fill(new Polygon((0f, 0.8f), (1f, 0.74f), (1f, 1f), (0f, 1f)), Track, TrackEdge, 0.74f, 1f);

        // Truck, facing right: a bed of crates behind the cab, two big wheels.
        c.Fill(new RoundedRect(0.1f, 0.66f, 0.9f, 0.74f, 0.02f), Chassis);
        if (detailed)
        {
            c.Fill(new RoundedRect(0.13f, 0.4f, 0.36f, 0.67f, 0.02f), CrateEdge);
            c.Fill(new RoundedRect(0.37f, 0.4f, 0.6f, 0.67f, 0.02f), CrateEdge);
            c.Fill(new RoundedRect(0.15f, 0.42f, 0.34f, 0.65f, 0.015f), Crate);
            c.Fill(new RoundedRect(0.39f, 0.42f, 0.58f, 0.65f, 0.015f), Crate);
            // A cross brace on each crate.
            c.Fill(new Polygon((0.15f, 0.44f), (0.17f, 0.42f), (0.34f, 0.63f), (0.32f, 0.65f)), CrateEdge);
            c.Fill(new Polygon((0.39f, 0.44f), (0.41f, 0.42f), (0.58f, 0.63f), (0.56f, 0.65f)), CrateEdge);
        }
        else
        {
            c.Fill(new RoundedRect(0.12f, 0.4f, 0.6f, 0.67f, 0.03f), Crate);
            c.Fill(new RoundedRect(0.35f, 0.4f, 0.38f, 0.67f, 0f), CrateEdge);
        }
        c.Fill(new Polygon((0.61f, 0.68f), (0.61f, 0.38f), (0.76f, 0.38f), (0.88f, 0.52f), (0.91f, 0.56f), (0.91f, 0.68f)), Cab, CabShade, 0.38f, 0.7f);
        c.Fill(new Polygon((0.65f, 0.42f), (0.745f, 0.42f), (0.835f, 0.53f), (0.65f, 0.53f)), Glass);
        foreach (float x in (ReadOnlySpan<float>)[0.27f, 0.75f])
        {
            c.Fill(new Circle(x, 0.76f, 0.115f), Tyre);
            c.Fill(new Circle(x, 0.76f, detailed ? 0.05f : 0.06f), Hub);
            if (detailed) c.Fill(new Circle(x, 0.76f, 0.02f), Chassis);
        }
        return c.ToRgba();
    }
}
