namespace OffroadCargo.Engine.Audio;

/// <summary>
/// Where sound goes: the sound device, nowhere (headless, or no device), or a recorder for tests.
/// Voices are numbered by the backend; a stopped or finished voice number is never reused while playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> and returns its voice.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Once per frame: keeps streams fed and forgets finished voices.</summary>
    void Update();
}

/// <summary>Plays nothing and reports nothing playing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int next;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}
