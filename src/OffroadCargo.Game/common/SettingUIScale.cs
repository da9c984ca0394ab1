using System.Numerics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Game.Common;

/// <summary>
/// Grows or shrinks an element a step every frame until a marker on it reaches a reference point;
/// past it the scale moves back and forth one step about the fitting size.
/// </summary>
public sealed class SettingUIScale : Component
{
    public bool _enabled;
    public bool debugMode;
    public SceneObject? objectToScale;
    public ScaleType scaleType;
    public SceneObject? referenceObject;
    public Vector3 scaleVector = new(0.01f, 0.01f, 0.01f);

    private SceneObject marker = null!;

    protected override void OnCreated() => marker = SceneObject;

    protected override void OnUpdate()
    {
        if (debugMode) DebugExtensions.LogError(marker.Transform.Position);
        if (!_enabled || objectToScale == null || referenceObject == null) return;
        objectToScale.Transform.LocalScale += Step(scaleType, marker.Transform.Position, referenceObject.Transform.Position, scaleVector);
    }

    /// <summary>The change of scale for marker position <paramref name="p"/> and reference <paramref name="r"/>: grow, shrink or none when level in a coordinate.</summary>
    public static Vector3 Step(ScaleType type, Vector3 p, Vector3 r, Vector3 step)
    {
        if (p.X == r.X || p.Y == r.Y) return Vector3.Zero;
        bool grow = type == ScaleType.BottomLeft ? p.X > r.X && p.Y > r.Y : p.X < r.X && p.Y < r.Y;
        return grow ? step : -step;
    }
}
