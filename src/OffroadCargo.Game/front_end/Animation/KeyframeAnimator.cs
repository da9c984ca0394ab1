using System.Numerics;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>
/// Moves its object through timed poses (local position, rotation in degrees, uniform scale), eased
/// between them: camera moves, trucks on a road, actors in the cut scenes and the menu introduction.
/// </summary>
public sealed class KeyframeAnimator : Animator
{
    /// <summary>One pose at a moment of the animation.</summary>
    public readonly record struct Key(float Time, Vector3 Position, Vector3 EulerDegrees, float Scale = 1f, Vector3? LookAt = null)
    {
        /// <summary>A camera pose: where it stands and the point it looks at.</summary>
        public static Key Shot(float time, Vector3 position, Vector3 lookAt) => new(time, position, Vector3.Zero, 1f, lookAt);
    }

    private Key[] keys = Array.Empty<Key>();

    /// <summary>Starts again from the first pose after the last one.</summary>
    public bool Loop { get; set; }

    /// <summary>Smooth in and out between poses; off for constant-speed driving.</summary>
    public bool Ease { get; set; } = true;

    public IReadOnlyList<Key> Keys => keys;

    /// <summary>
    /// Moves each sampled position somewhere allowed before it is applied (a camera kept inside the
    /// world and above its ground, whatever lies between its poses); null applies poses as they are.
    /// </summary>
    public Func<Vector3, Vector3>? KeepPosition { get; set; }

    /// <summary>Sets the poses; they are sorted by time. Scene building.</summary>
    public KeyframeAnimator SetKeys(params Key[] poses)
    {
        keys = (Key[])poses.Clone();
        Array.Sort(keys, (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public float Duration => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>The pose at <paramref name="time"/>, clamped to the first and last ones.</summary>
    public Key Sample(float time)
    {
        if (keys.Length == 0) return new Key(0f, Transform.LocalPosition, Vector3.Zero);
        if (Loop && Duration > 0f) time %= Duration;
        if (time <= keys[0].Time) return keys[0];
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            float t = span <= 0f ? 1f : (time - a.Time) / span;
            if (Ease) t = t * t * (3f - 2f * t);
            Vector3? look = a.LookAt is { } la && b.LookAt is { } lb ? Vector3.Lerp(la, lb, t) : a.LookAt;
            return new Key(time, Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.EulerDegrees, b.EulerDegrees, t), a.Scale + (b.Scale - a.Scale) * t, look);
        }
        return keys[^1];
    }

    protected override void Apply(float time)
    {
        if (keys.Length == 0) return;
        var pose = Sample(time);
        Transform.LocalPosition = KeepPosition is { } keep ? keep(pose.Position) : pose.Position;
        if (pose.LookAt is { } target) Transform.LookAt(target);
        else Transform.LocalEulerAngles = pose.EulerDegrees;
        Transform.LocalScale = new Vector3(pose.Scale);
    }
}
