namespace OffroadCargo.Content.Audio;

/// <summary>
/// Building blocks for the game's sounds, on float buffers at <see cref="Rate"/>: oscillators,
/// envelopes, noise, a one-pole filter and the conversion to 16-bit samples with a soft limiter.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static int Samples(float seconds) => (int)(seconds * Rate);

    public static float Sine(double phase) => (float)Math.Sin(phase * Math.PI * 2);

    public static float Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public static float Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1f : -1f;

    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase)) - 1);

    /// <summary>Attack, then exponential decay with time constant <paramref name="decay"/> seconds.</summary>
    public static float Pluck(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Rises over <paramref name="attack"/>, holds, falls over <paramref name="release"/> before <paramref name="length"/>.</summary>
    public static float Envelope(float t, float length, float attack, float release)
    {
        if (t < 0f || t > length) return 0f;
        if (t < attack) return t / attack;
        if (t > length - release) return Math.Max(0f, (length - t) / release);
        return 1f;
    }

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Adds a tone with a frequency sweep and a pluck envelope, starting at <paramref name="start"/> seconds.</summary>
    public static void AddTone(float[] buffer, float start, float length, float fromHz, float toHz, float volume, Func<double, float> wave, float attack = 0.005f, float decay = 0.15f)
    {
        int first = Samples(start), count = Samples(length);
        double phase = 0;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            float hz = fromHz + (toHz - fromHz) * t / length;
            phase += hz / Rate;
            float env = Pluck(t, attack, decay) * Envelope(t, length, 0.001f, Math.Min(0.02f, length / 4f));
            if (first + i >= 0) buffer[first + i] += wave(phase) * env * volume;
        }
    }

    /// <summary>Adds a bell: a few inharmonic partials that die away at different speeds.</summary>
    public static void AddBell(float[] buffer, float start, float hz, float volume, float decay = 0.5f)
    {
        AddTone(buffer, start, decay * 4f, hz, hz, volume, Sine, 0.002f, decay);
        AddTone(buffer, start, decay * 3f, hz * 2.01f, hz * 2.01f, volume * 0.4f, Sine, 0.002f, decay * 0.6f);
        AddTone(buffer, start, decay * 2f, hz * 3.03f, hz * 3.03f, volume * 0.18f, Sine, 0.002f, decay * 0.35f);
    }

    /// <summary>Adds noise shaped by an envelope and smoothed by a one-pole low-pass of <paramref name="smoothing"/> (0 none, near 1 dark).</summary>
    public static void AddNoise(float[] buffer, float start, float length, float volume, float smoothing, Func<float, float> envelope, int seed)
    {
        var random = new Random(seed);
        int first = Samples(start), count = Samples(length);
        float low = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float white = (float)(random.NextDouble() * 2 - 1);
            low += (1f - smoothing) * (white - low);
            buffer[first + i] += low * envelope((float)i / Rate) * volume;
        }
    }

    /// <summary>Fades the first and last few milliseconds so loops and cut ends do not click.</summary>
    public static void Declick(float[] buffer, float seconds = 0.004f)
    {
        int n = Math.Min(Samples(seconds), buffer.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }

    /// <summary>To 16-bit samples, scaled to <paramref name="peak"/> and softly limited so mixes never wrap.</summary>
    public static short[] ToPcm(float[] buffer, float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (var v in buffer) max = Math.Max(max, Math.Abs(v));
        float gain = peak / max;
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float v = MathF.Tanh(buffer[i] * gain * 1.1f) / MathF.Tanh(1.1f);
            pcm[i] = (short)Math.Clamp((int)(v * 32767f), -32767, 32767);
        }
        return pcm;
    }
}
