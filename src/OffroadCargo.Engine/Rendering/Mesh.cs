using System.Numerics;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// Triangles to draw: positions, normals, per-vertex colours, texture coordinates and indices
/// (three per triangle, counter-clockwise seen from the front). Built by code; the renderer uploads
/// it the first time it is drawn, and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': every vertex needs a position, a normal, a texture coordinate and a colour");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': indices must come in threes");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        RecomputeBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[] Colors { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>
    /// True when every triangle winds counter-clockwise round its outward normal (right-hand rule),
    /// so the renderer may skip faces turned away from the camera. Meshes from <see cref="MeshBuilder"/>
    /// are built that way; others are drawn from both sides.
    /// </summary>
    public bool BackFaceCulling { get; set; }

    /// <summary>Grows each time the data changes, so the renderer uploads it again.</summary>
    public int Version { get; private set; }

    /// <summary>Set by the renderer once the mesh is on the GPU.</summary>
    internal object? GpuHandle { get; set; }

    public void MarkChanged()
    {
        RecomputeBounds();
        Version++;
    }

    private void RecomputeBounds()
    {
        if (Positions.Length == 0) return;
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
