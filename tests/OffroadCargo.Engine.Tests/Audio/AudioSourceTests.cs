/*
 * Checks which voices an audio source starts, stops and rescales, using a recording backend in
 * place of a sound device. Each host-based test builds a Rig, which loads a one-object scene and
 * exposes its source. The test then drives that source and reads the recorder's history of plays
 * and its count of voices still sounding. The last test needs no host and calls the silent backend
 * directly.
 */
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Beep = new("beep", new short[4410], 44100);   // 0.1 s
    private static readonly AudioClip Loop = new("loop", new short[44100], 44100);

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = new GameHost(new EngineOptions { LogToStderr = false }, ctx =>
            {
                ctx.Audio.Backend = Recorder;
                // Source is assigned while the scene is being built, so it stays null until
                // LoadScene below runs this builder.
                ctx.Scenes.Register("Sound", scene => Source = scene.CreateObject("Speaker").AddComponent<AudioSource>());
            });
            Host.LoadScene("Sound");
        }

        public GameHost Host { get; }
        public RecordingAudioBackend Recorder { get; } = new();
        public AudioSource Source { get; private set; } = null!;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        using var rig = new Rig();
        rig.Source.Clip = Loop;
        rig.Source.Loop = true;
        rig.Source.Play();
        rig.Source.PlayOneShot(Beep);
        rig.Source.PlayOneShot(Beep, 0.5f);
        Assert.Equal(3, rig.Recorder.PlayingCount);
        Assert.Equal(new[] { "loop", "beep", "beep" }, rig.Recorder.Plays.Select(p => p.Clip));
        Assert.Equal(0.5f, rig.Recorder.Plays[2].Volume, 4);

        // A beep lasts 4410 / 44100 = 0.1 s, so 0.2 s ends both one-shots, while the looping clip
        // keeps its voice.
        rig.Recorder.Advance(0.2);
        Assert.Equal(1, rig.Recorder.PlayingCount);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void Play_replaces_what_the_source_played_but_not_its_one_shots()
    {
        using var rig = new Rig();
        rig.Source.Clip = Loop;
        rig.Source.PlayOneShot(Beep);
        rig.Source.Play();
        rig.Source.Play();
        // One beep plus one loop: the second Play took the place of the first instead of adding a
        // third voice.
        Assert.Equal(2, rig.Recorder.PlayingCount);
    }

    [Fact]
    public void An_inactive_source_is_silent_and_hiding_it_stops_everything()
    {
        using var rig = new Rig();
        rig.Source.Clip = Loop;
        rig.Source.Play();
        rig.Source.PlayOneShot(Beep);
        rig.Source.SceneObject.SetActive(false);
        rig.Host.StepFrame();
        Assert.Equal(0, rig.Recorder.PlayingCount);
        rig.Source.Play();
        rig.Source.PlayOneShot(Beep);
        // Plays keeps finished entries, so a count still at 2 proves that neither call on the
        // hidden source reached the backend.
        Assert.Equal(2, rig.Recorder.Plays.Count);
    }

    [Theory]
    [InlineData(1f, 0.8f, 0.8f)]
    [InlineData(0.5f, 0.8f, 0.4f)]
    [InlineData(0f, 1f, 0f)]
    public void Master_volume_scales_every_source_and_follows_changes(float master, float volume, float heard)
    {
        using var rig = new Rig();
        rig.Source.Clip = Loop;
        rig.Source.Volume = volume;
        rig.Source.Play();
        int voice = rig.Recorder.Plays[0].Voice;
        // Set after Play on purpose: the voice already sounding must be rescaled, for example 0.5
        // * 0.8 = 0.4.
        rig.Host.Context.Audio.MasterVolume = master;
        Assert.Equal(heard, rig.Recorder.VolumeOf(voice), 4);
    }

    [Fact]
    public void The_silent_backend_plays_nothing_and_fails_nothing()
    {
        var silent = new SilentAudioBackend();
        int v = silent.Play(Beep, 1f, 1f, false);
        Assert.False(silent.IsPlaying(v));
        silent.SetVolume(v, 0.5f);
        silent.Stop(v);
        silent.Update();
    }
}
