namespace OffroadCargo.Engine.Audio;

/// <summary>
/// Keeps a record of what would have been heard, for tests: every play with its clip, volume,
/// pitch and loop flag, and which voices still sound. A voice ends when stopped, or when
/// <see cref="Advance"/> moves past its clip's length (looping voices never end on their own).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed record PlayRecord(int Voice, string Clip, float Volume, float Pitch, bool Loop);

    private readonly Dictionary<int, (AudioClip Clip, bool Loop, double StartedAt)> playing = new();
    private readonly List<PlayRecord> plays = new();
    private readonly Dictionary<int, float> volumes = new();
    private double now;
    private int next;

    public IReadOnlyList<PlayRecord> Plays => plays;

    public int PlayingCount => playing.Count;

    public float VolumeOf(int voice) => volumes.TryGetValue(voice, out var v) ? v : 0f;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++next;
        playing[id] = (clip, loop, now);
        volumes[id] = volume;
        plays.Add(new PlayRecord(id, clip.Name, volume, pitch, loop));
        return id;
    }

    public void Stop(int voice) => playing.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (playing.ContainsKey(voice)) volumes[voice] = volume;
    }

    public void SetPitch(int voice, float pitch) { }

    public bool IsPlaying(int voice) => playing.ContainsKey(voice);

    /// <summary>Lets <paramref name="seconds"/> of sound go by; clips that reach their end stop.</summary>
    public void Advance(double seconds)
    {
        now += seconds;
        var ended = new List<int>();
        foreach (var (id, v) in playing)
            if (!v.Loop && now - v.StartedAt >= v.Clip.LengthSeconds) ended.Add(id);
        foreach (var id in ended) playing.Remove(id);
    }

    public void Update() { }
}
