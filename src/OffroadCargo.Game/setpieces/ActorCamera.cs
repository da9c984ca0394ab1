using OffroadCargo.Engine.Rendering;

namespace OffroadCargo.Game.SetPieces;

/// <summary>The main camera the ambient actors of one run measure their distance from, looked up at most once a second for all of them.</summary>
public sealed class ActorCamera
{
    public Camera? Camera;
    public long SearchFrame = -1;
}
