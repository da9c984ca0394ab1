namespace OffroadCargo.Engine.Audio;

/// <summary>A sound: mono 16-bit samples at <see cref="SampleRate"/>, synthesised by code at start.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public float LengthSeconds => (float)Samples.Length / SampleRate;

    /// <summary>Set by the audio backend once the clip is loaded on the device.</summary>
    internal object? DeviceHandle { get; set; }
}
