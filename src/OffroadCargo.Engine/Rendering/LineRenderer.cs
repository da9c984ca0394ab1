using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>A strip through world points, of a given width, drawn as a flat ribbon facing up.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = Array.Empty<Vector3>();

    public float Width { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.Yellow;

    /// <summary>Scrolls along the line, for an animated route.</summary>
    public float TextureOffset { get; set; }

    public int PositionCount => points.Length;

    public IReadOnlyList<Vector3> Points => points;

    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(IReadOnlyList<Vector3> newPoints)
    {
        if (points.Length != newPoints.Count) points = new Vector3[newPoints.Count];
        for (int i = 0; i < newPoints.Count; i++) points[i] = newPoints[i];
        Version++;
    }

    /// <summary>Grows each time the points change.</summary>
    public int Version { get; private set; }
}
