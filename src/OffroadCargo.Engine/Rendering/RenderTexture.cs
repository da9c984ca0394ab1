namespace OffroadCargo.Engine.Rendering;

/// <summary>A picture a camera draws into (a minimap, a garage preview), shown by a UI image.</summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Set by the renderer once the texture exists on the GPU.</summary>
    internal object? GpuHandle { get; set; }
}
