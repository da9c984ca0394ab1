namespace OffroadCargo.Game.SetPieces;

/// <summary>A curve of time: keys of (time, value), blended straight between them and held beyond the ends; with <see cref="Loop"/> time wraps over its length.</summary>
public sealed class Curve
{
    private readonly (float Time, float Value)[] keys;

    public Curve(params (float Time, float Value)[] keys)
    {
        this.keys = keys.Length == 0 ? new[] { (0f, 1f) } : keys;
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public bool Loop { get; init; }

    public static Curve Constant(float value) => new((0f, value));

    public float Evaluate(float time)
    {
        var k = keys;
        if (Loop && k.Length > 1)
        {
            float span = k[^1].Time - k[0].Time;
            if (span > 0f) time = k[0].Time + ((time - k[0].Time) % span + span) % span;
        }
        if (time <= k[0].Time) return k[0].Value;
        for (int i = 1; i < k.Length; i++)
        {
            if (time > k[i].Time) continue;
            float t = (time - k[i - 1].Time) / (k[i].Time - k[i - 1].Time);
            return k[i - 1].Value + (k[i].Value - k[i - 1].Value) * t;
        }
        return k[^1].Value;
    }
}
