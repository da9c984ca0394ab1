namespace OffroadCargo.Engine.Rendering;

/// <summary>Draws a frame: the 3D world, then the UI on top. The headless host uses <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    /// <summary>Render phase of every frame.</summary>
    void RenderFrame(EngineContext context);
}

public sealed class NullRenderer : IRenderer
{
    public void RenderFrame(EngineContext context) { }
}
