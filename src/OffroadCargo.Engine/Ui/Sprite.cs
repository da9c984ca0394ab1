namespace OffroadCargo.Engine.Ui;

/// <summary>
/// A picture for the UI, drawn by code at start or decoded from a download. The pixels are RGBA,
/// row by row from the top; the renderer uploads them the first time the sprite is drawn.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"sprite '{name}': {rgba.Length} bytes do not make {width} x {height} RGBA pixels");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Set by the renderer once the pixels are on the GPU.</summary>
    internal object? GpuHandle { get; set; }

    public float Aspect => (float)Width / Height;
}
