using OffroadCargo.Engine.Logging;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Audio;

/// <summary>
/// Plays clips on the sound device through raylib. Each clip is loaded once; overlapping plays of
/// it use aliases of the loaded sound (up to <see cref="MaxVoicesPerClip"/>, then the oldest is
/// taken over). Looping voices are restarted when they end. Use <see cref="Create"/>: without a
/// device it hands back the silent backend, so nothing fails.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int MaxVoicesPerClip = 8;

    private sealed class LoadedClip
    {
        public Rl.Sound Sound;
        public readonly List<Rl.Sound> Aliases = new();
        public readonly List<int> AliasVoice = new();
    }

    private sealed class Voice
    {
        public Rl.Sound Sound;
        public LoadedClip Clip = null!;
        public int AliasIndex;
        public bool Loop;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<LoadedClip> loaded = new();
    private readonly List<int> finished = new();
    private readonly Stack<Voice> spareVoices = new();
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
        int aliasIndex = FreeAlias(lc);
        var sound = lc.Aliases[aliasIndex];
        int id = ++nextVoice;
        if (lc.AliasVoice[aliasIndex] != 0) Forget(lc.AliasVoice[aliasIndex]);
        lc.AliasVoice[aliasIndex] = id;
        var voice = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
        voice.Sound = sound;
        voice.Clip = lc;
        voice.AliasIndex = aliasIndex;
        voice.Loop = loop;
        voices[id] = voice;
        Rl.Raylib.SetSoundVolume(sound, volume);
        Rl.Raylib.SetSoundPitch(sound, pitch);
        Rl.Raylib.PlaySound(sound);
        return id;
    }

    private unsafe LoadedClip Load(AudioClip clip)
    {
        if (clip.DeviceHandle is LoadedClip existing) return existing;
        var lc = new LoadedClip();
        fixed (short* samples = clip.Samples)
        {
            var wave = new Rl.Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
            lc.Sound = Rl.Raylib.LoadSoundFromWave(wave);
        }
        lc.Aliases.Add(lc.Sound);
        lc.AliasVoice.Add(0);
        clip.DeviceHandle = lc;
        loaded.Add(lc);
        return lc;
    }

    private static int FreeAlias(LoadedClip lc)
    {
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
        for (int i = 1; i < lc.AliasVoice.Count; i++) if (lc.AliasVoice[i] < lc.AliasVoice[oldest]) oldest = i;
        Rl.Raylib.StopSound(lc.Aliases[oldest]);
        return oldest;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Rl.Raylib.StopSound(v.Sound);
        Forget(voice);
    }

    private void Forget(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.Clip.AliasVoice[v.AliasIndex] == voice) v.Clip.AliasVoice[v.AliasIndex] = 0;
        spareVoices.Push(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Rl.Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) Rl.Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (Rl.Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Rl.Raylib.PlaySound(v.Sound);
            else finished.Add(id);
        }
        for (int i = 0; i < finished.Count; i++) Forget(finished[i]);
    }

    public void Dispose()
    {
        foreach (var lc in loaded)
        {
            for (int i = 1; i < lc.Aliases.Count; i++) Rl.Raylib.UnloadSoundAlias(lc.Aliases[i]);
            Rl.Raylib.UnloadSound(lc.Sound);
        }
        voices.Clear();
        Rl.Raylib.CloseAudioDevice();
    }
}
