/*
 * Checks the game's sound clips as raw 16-bit samples, without playing them. One test registers
 * them through a GameHost and looks each up by name to measure length, peak and loudness; the
 * others take the list straight from GameClips.All() to check loop ends and that two music tracks
 * differ.
 */
using OffroadCargo.Content.Audio;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;

namespace OffroadCargo.Desktop.Tests;

public class GameClipsTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        // name, shortest and longest length in seconds
        { "click", 0.02f, 0.2f }, { "coin", 0.1f, 1f }, { "purchase", 0.2f, 1.5f }, { "levelComplete", 0.5f, 3f },
        { "coinsCounting", 0.3f, 2f }, { "hit", 0.1f, 1f }, { "waterSplash", 0.2f, 2f }, { "dangerAlarm", 0.3f, 2f },
        { "tyre", 0.2f, 2f }, { "mud", 0.3f, 2f }, { "fall", 0.3f, 2f }, { "checkPoint", 0.2f, 2f },
        { "typing", 0.01f, 0.2f }, { "driveSafe", 0.5f, 3f }, { "engine", 0.5f, 2f },
        { "music1", 4f, 20f }, { "music2", 4f, 20f }, { "music3", 4f, 20f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_registered_audible_and_never_clipped(string name, float shortest, float longest)
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, GameClips.Register);
        var clip = host.Context.Audio.GetClip(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.LengthSeconds, shortest, longest);
        int peak = 0;
        double energy = 0;
        foreach (short s in clip.Samples)
        {
            // The cast to int comes first because Math.Abs throws on the short -32768. As an int
            // it gives 32768, which falls just outside the peak range below.
            peak = Math.Max(peak, Math.Abs((int)s));
            energy += (double)s * s;
        }
        // Root mean square catches what the peak misses: one sample of 8000 among 10,000 otherwise
        // silent ones passes the peak check but has an rms of only 80.
        double rms = Math.Sqrt(energy / clip.Samples.Length);
        Assert.InRange(peak, 8000, 32767);
        Assert.True(rms > 300, $"{name} is nearly silent (rms {rms:F0})");
    }

    [Theory]
    [InlineData("music1")]
    [InlineData("engine")]
    public void Loops_meet_themselves_without_a_jump(string name)
    {
        var clip = GameClips.All().Single(c => c.Name == name);
        int last = clip.Samples[^1], first = clip.Samples[0];
        Assert.True(Math.Abs(last - first) < 6000, $"{name} jumps by {Math.Abs(last - first)} where it loops");
    }

    [Fact]
    public void The_music_tracks_are_different_tunes()
    {
        var all = GameClips.All();
        var m1 = all.Single(c => c.Name == "music1").Samples;
        var m2 = all.Single(c => c.Name == "music2").Samples;
        // Differing lengths are enough to prove the sample data differ; two tunes of equal length
        // would fail here.
        Assert.NotEqual(m1.Length, m2.Length);
    }
}
