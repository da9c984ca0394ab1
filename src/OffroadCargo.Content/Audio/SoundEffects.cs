/*
 * Builds each effect by allocating a buffer and adding tones, noises and bells from Synth into it.
 * GameClips.Make then fades the ends with Declick, except for Engine, and scales the result with
 * ToPcm, so volumes here only set the balance between the layers of one clip. Noise uses fixed
 * seeds, so the samples come out the same on each run. A layer may run past the buffer's end,
 * where the Synth helpers stop writing.
 */
using static OffroadCargo.Content.Audio.Synth;

namespace OffroadCargo.Content.Audio;

/// <summary>The game's short sounds, each made from a few tones and noises.</summary>
internal static class SoundEffects
{
    public static float[] Click()
    {
        var b = Buffer(0.06f);
        AddTone(b, 0f, 0.06f, 1500f, 900f, 0.7f, Sine, 0.001f, 0.012f);
        // The envelope reaches zero at 0.01 s, the same as the length; a longer length alone would
        // drive it negative.
        AddNoise(b, 0f, 0.01f, 0.25f, 0.3f, t => 1f - t / 0.01f, 1);
        return b;
    }

    public static float[] Coin()
    {
        var b = Buffer(0.4f);
        AddTone(b, 0f, 0.08f, 988f, 988f, 0.35f, p => Square(p, 0.25), 0.002f, 0.08f);
        AddTone(b, 0.07f, 0.33f, 1319f, 1319f, 0.35f, p => Square(p, 0.25), 0.002f, 0.12f);
        return b;
    }

    public static float[] Purchase()
    {
        var b = Buffer(0.75f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++) AddTone(b, i * 0.07f, 0.4f, MidiToHz(notes[i]), MidiToHz(notes[i]), 0.3f, Triangle, 0.003f, 0.15f);
        // The bell would last 4 * 0.12 = 0.48 s and end at 0.78 s, so the buffer cuts it at 0.75
        // s, when it has faded to about 2 percent.
        AddBell(b, 0.3f, MidiToHz(96), 0.25f, 0.12f);
        AddNoise(b, 0.28f, 0.12f, 0.15f, 0.1f, t => 1f - t / 0.12f, 2);
        return b;
    }

    public static float[] LevelComplete()
    {
        var b = Buffer(1.8f);
        int[] run = { 67, 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) AddTone(b, i * 0.12f, 0.25f, MidiToHz(run[i]), MidiToHz(run[i]), 0.28f, p => Square(p, 0.3), 0.004f, 0.1f);
        foreach (int n in new[] { 72, 76, 79, 84 }) AddTone(b, 0.5f, 1.3f, MidiToHz(n), MidiToHz(n), 0.18f, Triangle, 0.01f, 0.6f);
        AddBell(b, 0.5f, MidiToHz(96), 0.15f, 0.3f);
        return b;
    }

    public static float[] CoinsCounting()
    {
        var b = Buffer(1.0f);
        // Fourteen ticks at equal steps alternate 1760 and 1980 Hz; the even count keeps the
        // alternation going if the clip is repeated end to end.
        for (int i = 0; i < 14; i++) AddTone(b, i / 14f, 0.05f, 1760f + (i % 2) * 220f, 1760f + (i % 2) * 220f, 0.3f, p => Square(p, 0.25), 0.001f, 0.02f);
        return b;
    }

    public static float[] Hit()
    {
        var b = Buffer(0.4f);
        AddTone(b, 0f, 0.35f, 140f, 45f, 0.8f, Sine, 0.002f, 0.12f);
        AddNoise(b, 0f, 0.2f, 0.5f, 0.6f, t => MathF.Exp(-t / 0.04f), 3);
        return b;
    }

    public static float[] WaterSplash()
    {
        var b = Buffer(0.9f);
        AddNoise(b, 0f, 0.9f, 0.6f, 0.55f, t => Pluck(t, 0.02f, 0.22f), 4);
        for (int i = 0; i < 6; i++) AddTone(b, 0.1f + i * 0.09f, 0.06f, 600f + i * 130f, 1100f + i * 90f, 0.12f, Sine, 0.003f, 0.02f);
        return b;
    }

    public static float[] DangerAlarm()
    {
        var b = Buffer(1.0f);
        // A decay of 10 s barely drops within half a second, so the tone holds level instead of
        // dying away.
        AddTone(b, 0f, 0.5f, 880f, 880f, 0.3f, p => Square(p, 0.5), 0.01f, 10f);
        AddTone(b, 0.5f, 0.5f, 660f, 660f, 0.3f, p => Square(p, 0.5), 0.01f, 10f);
        return b;
    }

    public static float[] Tyre()
    {
        var b = Buffer(0.8f);
        var random = new Random(5);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            // Summing the phase lets the pitch swing between 1780 and 2020 Hz without jumps;
            // AddTone can only sweep in a straight line.
            phase += (1900 + 120 * Math.Sin(t * 37)) / Rate;
            b[i] += (Saw(phase) * 0.25f + (float)(random.NextDouble() - 0.5) * 0.35f) * Envelope(t, 0.8f, 0.03f, 0.3f);
        }
        return b;
    }

    public static float[] Mud()
    {
        var b = Buffer(1.2f);
        AddNoise(b, 0f, 1.2f, 0.5f, 0.93f, t => 0.6f + 0.4f * MathF.Sin(t * 23f), 6);
        // The remainder scatters the starting pitches between 120 and 179 Hz: i = 4 gives 68 % 60
        // = 8, so 128 Hz.
        for (int i = 0; i < 9; i++) AddTone(b, 0.05f + i * 0.13f, 0.08f, 120f + i * 17 % 60, 260f, 0.3f, Sine, 0.005f, 0.03f);
        return b;
    }

    public static float[] Fall()
    {
        var b = Buffer(1.0f);
        AddTone(b, 0f, 1.0f, 1300f, 180f, 0.35f, Sine, 0.02f, 10f);
        // Both ends are multiplied by 1.5, so this layer keeps the same interval above the first
        // for the whole sweep.
        AddTone(b, 0f, 1.0f, 1300f * 1.5f, 180f * 1.5f, 0.1f, Triangle, 0.02f, 10f);
        return b;
    }

    public static float[] CheckPoint()
    {
        var b = Buffer(0.9f);
        AddBell(b, 0f, MidiToHz(81), 0.3f, 0.2f);
        AddBell(b, 0.12f, MidiToHz(88), 0.35f, 0.25f);
        return b;
    }

    public static float[] Typing()
    {
        var b = Buffer(0.05f);
        AddNoise(b, 0f, 0.03f, 0.6f, 0.2f, t => MathF.Exp(-t / 0.006f), 7);
        AddTone(b, 0f, 0.03f, 2400f, 1800f, 0.2f, Sine, 0.001f, 0.008f);
        return b;
    }

    /// <summary>The road-safety reminder: a calm three-note chime.</summary>
    public static float[] DriveSafe()
    {
        var b = Buffer(1.6f);
        AddBell(b, 0f, MidiToHz(76), 0.3f, 0.35f);
        AddBell(b, 0.3f, MidiToHz(72), 0.3f, 0.35f);
        AddBell(b, 0.6f, MidiToHz(79), 0.32f, 0.45f);
        return b;
    }

    /// <summary>One second of engine at idle; every partial is a whole number of hertz, so it loops without a seam.</summary>
    public static float[] Engine()
    {
        // The length must hold whole cycles of 25, 50, 100 and 150 Hz, because this clip gets no
        // Declick; multiples of 0.04 s do.
        var b = Buffer(1.0f);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double firing = 0.5 + 0.5 * Math.Sin(t * 2 * Math.PI * 25);
            float v = 0f;
            v += Sine(t * 50) * 0.5f;
            v += Square(t * 50, 0.3) * 0.18f;
            v += Sine(t * 100) * 0.25f;
            v += Saw(t * 150) * 0.08f;
            b[i] = v * (float)(0.7 + 0.3 * firing);
        }
        return b;
    }
}
