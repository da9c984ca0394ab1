namespace OffroadCargo.Engine.Audio;

/// <summary>Sound output of a run: master volume, the clips by name, and the backend the audio sources play through.</summary>
public sealed partial class AudioSystem
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private float masterVolume = 1f;

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>0 to 1; scales every source.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            MasterVolumeChanged?.Invoke();
        }
    }

    internal event Action? MasterVolumeChanged;

    public void AddClip(AudioClip clip) => clips[clip.Name] = clip;

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    public IEnumerable<AudioClip> Clips => clips.Values;
}
