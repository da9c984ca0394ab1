using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Content.Scenes;

/// <summary>The level buttons' faces, drawn by code once: rounded tiles with a soft top-to-bottom shade.</summary>
public static class MainMenuSprites
{
    public const int LevelTileWidth = 184, LevelTileHeight = 76;

    public static readonly Sprite LevelPlayable = Tile("level-playable", Color.FromHex("#3DD07A"), Color.FromHex("#1F8F4A"), LevelTileWidth, LevelTileHeight);
    public static readonly Sprite LevelCompleted = Tile("level-completed", Color.FromHex("#4C8EDB"), Color.FromHex("#24568F"), LevelTileWidth, LevelTileHeight);
    // Near black, so the locked tile's red words stand out and the open levels draw the eye.
    public static readonly Sprite LevelLocked = Tile("level-locked", Color.FromHex("#272D39"), Color.FromHex("#171B23"), LevelTileWidth, LevelTileHeight);

    /// <summary>A rounded tile shading from <paramref name="top"/> to <paramref name="bottom"/>, with a light rim.</summary>
    public static Sprite Tile(string name, Color top, Color bottom, int width = 104, int height = 112, float radius = 16f)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float coverage = RoundedCoverage(x + 0.5f, y + 0.5f, width, height, radius);
            var c = Color.Lerp(top, bottom, (float)y / (height - 1));
            float edge = RoundedCoverage(x + 0.5f, y + 0.5f, width, height, radius, inset: 3f);
            if (coverage > 0f && edge < 1f) c = Color.Lerp(c, Color.White, 0.35f * (1f - edge));
            int i = (y * width + x) * 4;
            pixels[i] = (byte)(c.R * 255f);
            pixels[i + 1] = (byte)(c.G * 255f);
            pixels[i + 2] = (byte)(c.B * 255f);
            pixels[i + 3] = (byte)(coverage * 255f);
        }
        return new Sprite(name, width, height, pixels);
    }

    // How much of the pixel at (px, py) lies inside the rounded rectangle, softened over one pixel.
    private static float RoundedCoverage(float px, float py, int width, int height, float radius, float inset = 0f)
    {
        float r = Math.Max(0f, radius - inset);
        float left = inset + r, right = width - inset - r, topEdge = inset + r, bottomEdge = height - inset - r;
        float dx = px < left ? left - px : px > right ? px - right : 0f;
        float dy = py < topEdge ? topEdge - py : py > bottomEdge ? py - bottomEdge : 0f;
        float distance = MathF.Sqrt(dx * dx + dy * dy) - r;
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }
}
