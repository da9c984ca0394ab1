namespace OffroadCargo.Engine.Rendering;

/// <summary>A renderer that can save the frame it draws next as a PNG file.</summary>
public interface IScreenshotTaker
{
    /// <summary>Saves the next drawn frame to <paramref name="path"/>; failures are logged, never thrown.</summary>
    void RequestScreenshot(string path);
}
