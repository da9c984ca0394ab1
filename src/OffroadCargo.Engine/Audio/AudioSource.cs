using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Audio;

/// <summary>
/// Plays a clip, once or looping, and one-shot clips that overlap it. Silent while its object is
/// inactive: hiding the object stops what it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice;
    private readonly List<int> oneShots = new();
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnActivate { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (voice != 0) Backend.SetVolume(voice, EffectiveVolume(volume));
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.1f, 4f);
            if (voice != 0) Backend.SetPitch(voice, pitch);
        }
    }

    public bool IsPlaying => voice != 0 && Backend.IsPlaying(voice);

    private IAudioBackend Backend => Context.Audio.Backend;

    private float EffectiveVolume(float v) => v * Context.Audio.MasterVolume;

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing what this source played.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip == null) return;
        StopMain();
        voice = Backend.Play(Clip, EffectiveVolume(volume), pitch, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> over whatever plays; several one-shots overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip == null) return;
        // Forget finished one-shots in place (no delegate per call: the typing sound plays per letter).
        var backend = Backend;
        int kept = 0;
        for (int i = 0; i < oneShots.Count; i++) if (backend.IsPlaying(oneShots[i])) oneShots[kept++] = oneShots[i];
        oneShots.RemoveRange(kept, oneShots.Count - kept);
        oneShots.Add(Backend.Play(clip, EffectiveVolume(volume * Math.Clamp(volumeScale, 0f, 1f)), 1f, false));
    }

    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots) Backend.Stop(v);
        oneShots.Clear();
    }

    private void StopMain()
    {
        if (voice != 0) Backend.Stop(voice);
        voice = 0;
    }

    protected override void OnActivated()
    {
        Context.Audio.MasterVolumeChanged += ApplyMasterVolume;
        if (PlayOnActivate) Play();
    }

    protected override void OnDeactivated()
    {
        Context.Audio.MasterVolumeChanged -= ApplyMasterVolume;
        Stop();
    }

    private void ApplyMasterVolume()
    {
        if (voice != 0) Backend.SetVolume(voice, EffectiveVolume(volume));
    }
}
