/*
 * Maps voice numbers to native raylib sounds and streams. Play finds or loads the clip's native
 * data and records a Voice under a fresh number; Stop, SetVolume and SetPitch look that number up
 * and do nothing once it is gone. Update has to run each frame, to refill the streams and retire
 * one-shots that have run out. Forget is the single way out of the voice table and gives the alias
 * slot or stream back for reuse. Native data stays loaded until Dispose, which also closes the
 * device.
 */
using System.Runtime.InteropServices;
using OffroadCargo.Engine.Logging;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Audio;

/// <summary>
/// Plays clips on the sound device through raylib. A clip played once is loaded as a sound;
/// overlapping plays use aliases of it (up to <see cref="MaxVoicesPerClip"/>, then the oldest is
/// taken over). A looping play streams the clip as music, which raylib loops without a gap; each
/// looping voice has its own stream, kept for reuse. Use <see cref="Create"/>: without a device it
/// hands back the silent backend, so nothing fails.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int MaxVoicesPerClip = 8;

    /// <summary>
    /// Aliases and AliasVoice run in parallel: slot i holds a sound and the number of the voice
    /// using it, 0 when free. Slot 0 is Sound itself; later slots share its samples.
    /// </summary>
    private sealed class LoadedClip
    {
        public Rl.Sound Sound;
        public bool HasSound;
        public readonly List<Rl.Sound> Aliases = new();
        public readonly List<int> AliasVoice = new();
        public readonly Stack<LoopStream> IdleStreams = new();
    }

    /// <summary>
    /// Wav is the unmanaged memory that Music reads from, so Dispose unloads the stream before
    /// freeing it.
    /// </summary>
    private sealed class LoopStream
    {
        public Rl.Music Music;
        public byte* Wav;
    }

    /// <summary>
    /// Stream decides the kind: when it is set the voice loops, and Sound and AliasIndex may be
    /// leftovers from an earlier use of this pooled object.
    /// </summary>
    private sealed class Voice
    {
        public LoadedClip Clip = null!;
        public Rl.Sound Sound;
        public int AliasIndex;
        public LoopStream? Stream;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly Dictionary<AudioClip, LoadedClip> loaded = new();
    private readonly List<LoopStream> allStreams = new();
    private readonly List<int> finished = new();
    private readonly Stack<Voice> spareVoices = new();
    /// <summary>
    /// Incremented before use, so the first voice is 1 and 0 can mean "no voice" in AliasVoice.
    /// </summary>
    private int nextVoice;

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; when there is none, logs it and returns the silent backend.</summary>
    public static IAudioBackend Create(Log log)
    {
        Rl.Raylib.InitAudioDevice();
        if (Rl.Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        log.Warning("no sound device: the game runs silent");
        return new SilentAudioBackend();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var lc = Load(clip);
        int id = ++nextVoice;
        var voice = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        voice.Clip = lc;
        voice.Stream = null;
        if (loop)
        {
            var stream = lc.IdleStreams.Count > 0 ? lc.IdleStreams.Pop() : OpenStream(clip);
            if (!allStreams.Contains(stream)) allStreams.Add(stream);
            voice.Stream = stream;
            Rl.Raylib.SetMusicVolume(stream.Music, volume);
            Rl.Raylib.SetMusicPitch(stream.Music, pitch);
            Rl.Raylib.PlayMusicStream(stream.Music);
        }
        else
        {
            int aliasIndex = FreeAlias(clip, lc);
            // The slot's former voice may still be in the table, because its sound ran out since
            // the last Update or was just taken over. Forgetting it first keeps its old number
            // from controlling the new sound.
            if (lc.AliasVoice[aliasIndex] != 0) Forget(lc.AliasVoice[aliasIndex]);
            lc.AliasVoice[aliasIndex] = id;
            voice.AliasIndex = aliasIndex;
            voice.Sound = lc.Aliases[aliasIndex];
            Rl.Raylib.SetSoundVolume(voice.Sound, volume);
            Rl.Raylib.SetSoundPitch(voice.Sound, pitch);
            Rl.Raylib.PlaySound(voice.Sound);
        }
        voices[id] = voice;
        return id;
    }

    /// <summary>
    /// Makes an empty entry on first use; the sound or stream is loaded when a one-shot or looping
    /// play first needs it.
    /// </summary>
    private LoadedClip Load(AudioClip clip)
    {
        if (!loaded.TryGetValue(clip, out var lc))
        {
            lc = new LoadedClip();
            loaded[clip] = lc;
        }
        return lc;
    }

    private static LoopStream OpenStream(AudioClip clip)
    {
        var bytes = WavEncoder.Encode(clip);
        // raylib reads the stream from this memory while it plays, so it lives until the stream is unloaded.
        var wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(wav, bytes.Length));
        Rl.Music music;
        // raylib picks the decoder by this extension and reads it as a C string, hence the
        // explicit zero byte.
        var type = ".wav\0"u8;
        fixed (byte* name = type) music = Rl.Raylib.LoadMusicStreamFromMemory((sbyte*)name, wav, bytes.Length);
        music.Looping = true;
        return new LoopStream { Music = music, Wav = wav };
    }

    private static int FreeAlias(AudioClip clip, LoadedClip lc)
    {
        if (!lc.HasSound)
        {
            // The pin covers just the load call, since raylib copies the samples into its own
            // buffer.
            fixed (short* samples = clip.Samples)
            {
                var wave = new Rl.Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
                lc.Sound = Rl.Raylib.LoadSoundFromWave(wave);
            }
            lc.HasSound = true;
            lc.Aliases.Add(lc.Sound);
            lc.AliasVoice.Add(0);
        }
        for (int i = 0; i < lc.Aliases.Count; i++)
            if (lc.AliasVoice[i] == 0 || !Rl.Raylib.IsSoundPlaying(lc.Aliases[i])) return i;
        if (lc.Aliases.Count < MaxVoicesPerClip)
        {
            lc.Aliases.Add(Rl.Raylib.LoadSoundAlias(lc.Sound));
            lc.AliasVoice.Add(0);
            return lc.Aliases.Count - 1;
        }
        // Every alias plays: take over the one that started first.
        int oldest = 0;
        // Numbers grow with each play, so the smallest started first: with slots holding 12, 5 and
        // 9, slot 1 is taken. None is 0 here, as a free slot was returned above.
        for (int i = 1; i < lc.AliasVoice.Count; i++) if (lc.AliasVoice[i] < lc.AliasVoice[oldest]) oldest = i;
        Rl.Raylib.StopSound(lc.Aliases[oldest]);
        return oldest;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Stream != null) Rl.Raylib.StopMusicStream(v.Stream.Music);
        else Rl.Raylib.StopSound(v.Sound);
        Forget(voice);
    }

    private void Forget(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.Stream != null)
        {
            // Stopping also rewinds the stream, so its next user starts at the beginning.
            Rl.Raylib.StopMusicStream(v.Stream.Music);
            v.Clip.IdleStreams.Push(v.Stream);
        }
        else if (v.Clip.AliasVoice[v.AliasIndex] == voice)
        {
            v.Clip.AliasVoice[v.AliasIndex] = 0;
        }
        v.Stream = null;
        spareVoices.Push(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Stream != null) Rl.Raylib.SetMusicVolume(v.Stream.Music, volume);
        else Rl.Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Stream != null) Rl.Raylib.SetMusicPitch(v.Stream.Music, pitch);
        else Rl.Raylib.SetSoundPitch(v.Sound, pitch);
    }

    /// <summary>
    /// A one-shot that has run out still counts until Update or a new play on its slot forgets it.
    /// </summary>
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <summary>Once per frame: feeds the looping streams and forgets voices that have finished.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Stream != null) Rl.Raylib.UpdateMusicStream(v.Stream.Music);
            else if (!Rl.Raylib.IsSoundPlaying(v.Sound)) finished.Add(id);
        }
        for (int i = 0; i < finished.Count; i++) Forget(finished[i]);
    }

    public void Dispose()
    {
        finished.Clear();
        // Stop removes entries from the voice table, so the numbers are copied out first.
        foreach (var id in voices.Keys) finished.Add(id);
        foreach (var id in finished) Stop(id);
        foreach (var lc in loaded.Values)
        {
            if (!lc.HasSound) continue;
            // Starts at 1 because slot 0 is the sound itself, unloaded after the aliases that
            // share its samples.
            for (int i = 1; i < lc.Aliases.Count; i++) Rl.Raylib.UnloadSoundAlias(lc.Aliases[i]);
            Rl.Raylib.UnloadSound(lc.Sound);
        }
        foreach (var s in allStreams)
        {
            Rl.Raylib.UnloadMusicStream(s.Music);
            NativeMemory.Free(s.Wav);
        }
        loaded.Clear();
        allStreams.Clear();
        Rl.Raylib.CloseAudioDevice();
    }
}
