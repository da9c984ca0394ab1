namespace OffroadCargo.Content.Environments;

/// <summary>Seeded value noise on the ground plane: the same seed always gives the same landscape.</summary>
public readonly struct Noise
{
    private readonly uint seed;

    public Noise(int seed) => this.seed = (uint)seed * 0x9E3779B1u;

    /// <summary>Smooth noise from -1 to 1 with features about one unit apart.</summary>
    public float Value(float x, float z)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        float u = fx * fx * (3f - 2f * fx), v = fz * fz * (3f - 2f * fz);
        float a = Hash(xi, zi), b = Hash(xi + 1, zi), c = Hash(xi, zi + 1), d = Hash(xi + 1, zi + 1);
        return (a + (b - a) * u) + ((c + (d - c) * u) - (a + (b - a) * u)) * v;
    }

    /// <summary>Several octaves of <see cref="Value"/>, each twice as fine and half as strong; about -1 to 1.</summary>
    public float Fractal(float x, float z, int octaves)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, z) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x = x * 2.03f + 17.1f;
            z = z * 2.03f - 9.3f;
        }
        return sum / total;
    }

    /// <summary>A number from 0 to 1 fixed for the integer point (<paramref name="i"/>, <paramref name="j"/>).</summary>
    public float Random01(int i, int j) => (Hash(i, j) + 1f) * 0.5f;

    private float Hash(int x, int z)
    {
        uint h = (uint)x * 374761393u + (uint)z * 668265263u + seed;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
