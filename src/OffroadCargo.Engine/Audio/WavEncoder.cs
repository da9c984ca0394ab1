namespace OffroadCargo.Engine.Audio;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file, which the sound device can stream and loop without a gap.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var wav = new byte[HeaderSize + dataBytes];
        void Text(int at, string s)
        {
            for (int i = 0; i < 4; i++) wav[at + i] = (byte)s[i];
        }
        void Int32(int at, int v) => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(at), v);
        void Int16(int at, short v) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(at), v);
        Text(0, "RIFF");
        Int32(4, 36 + dataBytes);
        Text(8, "WAVE");
        Text(12, "fmt ");
        Int32(16, 16);
        Int16(20, 1);                       // PCM
        Int16(22, 1);                       // mono
        Int32(24, clip.SampleRate);
        Int32(28, clip.SampleRate * 2);     // bytes per second
        Int16(32, 2);                       // bytes per frame
        Int16(34, 16);                      // bits per sample
        Text(36, "data");
        Int32(40, dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++) Int16(HeaderSize + i * 2, clip.Samples[i]);
        return wav;
    }
}
