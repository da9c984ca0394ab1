/*
 * Renders a Tune into one loop of raw float samples. Render lays the drums over the whole length,
 * then pad, bass and melody bar by bar, all added into one buffer, and last wraps the tail onto
 * the start. GameClips.Make skips Declick for music, so that wrap alone has to make the ends meet.
 * Buffer and Random are local to each call, so tunes can render in parallel.
 */
using static OffroadCargo.Content.Audio.Synth;

namespace OffroadCargo.Content.Audio;

/// <summary>
/// Short looping tunes: four bars of drums, bass, a soft chord pad and a melody picked from the
/// chord's notes with a fixed seed. Tails that run past the end are folded onto the start, so
/// the loop has no seam.
/// </summary>
internal static class MusicTracks
{
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };

    internal sealed record Tune(float Bpm, int Root, int[] Progression, int Seed, float Swing, bool Busy);

    public static readonly Tune Track1 = new(112f, 60, new[] { 0, 4, 5, 3 }, 11, 0f, true);
    public static readonly Tune Track2 = new(96f, 57, new[] { 0, 5, 3, 4 }, 23, 0.08f, false);
    public static readonly Tune Track3 = new(124f, 62, new[] { 0, 3, 4, 4 }, 37, 0f, true);

    public static float[] Render(Tune tune)
    {
        float beat = 60f / tune.Bpm;
        int beats = tune.Progression.Length * 4;
        float length = beats * beat;
        // The extra 1.5 s catches notes that ring past the last bar; AddTone and AddNoise drop
        // whatever falls beyond the buffer.
        var b = Buffer(length + 1.5f);
        var random = new Random(tune.Seed);

        for (int i = 0; i < beats; i++)
        {
            float t = i * beat;
            if (i % 2 == 0) AddTone(b, t, 0.25f, 130f, 42f, 0.55f, Sine, 0.002f, 0.09f);
            else
            {
                AddNoise(b, t, 0.18f, 0.22f, 0.35f, x => MathF.Exp(-x / 0.05f), tune.Seed + i);
                AddTone(b, t, 0.1f, 220f, 160f, 0.15f, Triangle, 0.001f, 0.04f);
            }
            for (int h = 0; h < 2; h++)
            {
                // Swing is in seconds, not a share of the beat: Track2 plays its off-beat 0.08 s
                // late.
                float ht = t + h * beat / 2f + (h == 1 ? tune.Swing : 0f);
                AddNoise(b, ht, 0.04f, h == 0 ? 0.06f : 0.09f, 0f, x => MathF.Exp(-x / 0.012f), tune.Seed * 31 + i * 2 + h);
            }
        }

        for (int bar = 0; bar < tune.Progression.Length; bar++)
        {
            int degree = tune.Progression[bar];
            int[] chord = { Note(tune.Root, degree), Note(tune.Root, degree + 2), Note(tune.Root, degree + 4) };
            float barStart = bar * 4 * beat;
            foreach (int n in chord) AddTone(b, barStart, 4 * beat, MidiToHz(n), MidiToHz(n), 0.07f, Triangle, 0.25f, 6f);
            int[] bassPattern = { 0, 0, 7, 0, 0, 0, 7, 12 };
            for (int k = 0; k < 8; k++)
            {
                float hz = MidiToHz(chord[0] - 24 + bassPattern[k]);
                AddTone(b, barStart + k * beat / 2f, beat / 2f, hz, hz, 0.32f, Triangle, 0.004f, 0.18f);
            }
            int steps = tune.Busy ? 8 : 4;
            for (int k = 0; k < steps; k++)
            {
                // A rest uses one draw and a note uses three, so adding or reordering draws
                // changes the rest of the melody.
                if (random.NextDouble() < (tune.Busy ? 0.3 : 0.15)) continue;
                int n = chord[random.Next(3)] + 12 + (random.NextDouble() < 0.25 ? 2 : 0);
                float step = 4 * beat / steps;
                float hz = MidiToHz(n);
                AddTone(b, barStart + k * step, step * 1.6f, hz, hz, 0.16f, p => 0.7f * Sine(p) + 0.3f * Triangle(p * 2), 0.006f, step * 0.8f);
            }
        }

        int loop = Samples(length);
        var result = new float[loop];
        for (int i = 0; i < b.Length; i++) result[i % loop] += b[i];
        return result;
    }

    /// <summary>
    /// Needs a degree of 0 or more. Degrees past 6 move up an octave: root 60 with degree 9 gives
    /// 60 + 4 + 12 = 76.
    /// </summary>
    private static int Note(int root, int degree) => root + Major[degree % 7] + 12 * (degree / 7);
}
