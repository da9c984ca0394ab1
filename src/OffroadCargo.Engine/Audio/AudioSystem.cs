namespace OffroadCargo.Engine.Audio;

/// <summary>Sound output of a run: master volume and the backend the audio sources play through.</summary>
public sealed partial class AudioSystem
{
    private float masterVolume = 1f;

    /// <summary>0 to 1; scales every source.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }
}
