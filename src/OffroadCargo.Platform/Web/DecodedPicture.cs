namespace OffroadCargo.Platform.Web;

/// <summary>A downloaded picture decoded to RGBA (rows from the top), ready to become a sprite or texture on the main thread.</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba);
