using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>A strip through world points, of a given width, drawn as a flat ribbon facing up.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] buffer = Array.Empty<Vector3>();
    private int count;
    private readonly PointView view;

    public LineRenderer() => view = new PointView(this);

    public float Width { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.Yellow;

    /// <summary>Scrolls along the line, for an animated route.</summary>
    public float TextureOffset { get; set; }

    public int PositionCount => count;

    /// <summary>The current points; a live view, not a copy.</summary>
    public IReadOnlyList<Vector3> Points => view;

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? buffer[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Replaces the points. The storage only grows, so a route redrawn with a changing length allocates nothing once warm.</summary>
    public void SetPositions(IReadOnlyList<Vector3> newPoints)
    {
        int n = newPoints.Count;
        if (buffer.Length < n) buffer = new Vector3[Math.Max(n, buffer.Length * 2)];
        for (int i = 0; i < n; i++) buffer[i] = newPoints[i];
        count = n;
        Version++;
    }

    /// <summary>Grows each time the points change.</summary>
    public int Version { get; private set; }

    private sealed class PointView(LineRenderer line) : IReadOnlyList<Vector3>
    {
        public int Count => line.count;

        public Vector3 this[int index] => line.GetPosition(index);

        public IEnumerator<Vector3> GetEnumerator()
        {
            for (int i = 0; i < line.count; i++) yield return line.buffer[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
