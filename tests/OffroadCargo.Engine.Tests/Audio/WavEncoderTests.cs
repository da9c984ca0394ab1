/*
 * Checks the WAV bytes made from a short clip in two ways: field by field against the RIFF layout,
 * and by letting Raylib parse them. Both tests share one five-sample clip that includes the
 * extreme 16-bit values, so clipping or a wrong byte order would show.
 */
using System.Buffers.Binary;
using OffroadCargo.Engine.Audio;

namespace OffroadCargo.Engine.Tests.Audio;

public class WavEncoderTests
{
    private static readonly AudioClip Clip = new("tone", new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue }, 22050);

    [Fact]
    public void The_header_describes_mono_16_bit_pcm_at_the_clip_rate()
    {
        var wav = WavEncoder.Encode(Clip);
        // Five samples of two bytes each give 10 bytes of data after the header.
        Assert.Equal(WavEncoder.HeaderSize + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own four bytes and the four-byte tag before it, hence
        // length - 8.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 samples * 1 channel * 2 bytes = 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(short.MinValue, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavEncoder.HeaderSize + 8)));
    }

    [Fact]
    public void Raylib_reads_the_file_back_with_every_sample()
    {
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(Clip));
        try
        {
            Assert.Equal(5u, wave.SampleCount);
            Assert.Equal(22050u, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
            Assert.Equal(16u, wave.SampleSize);
        }
        finally
        {
            // The wave lives in native memory, so it is released even when an assertion throws.
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }
}
