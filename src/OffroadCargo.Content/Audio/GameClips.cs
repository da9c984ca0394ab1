using OffroadCargo.Engine;
using OffroadCargo.Engine.Audio;

namespace OffroadCargo.Content.Audio;

/// <summary>
/// Synthesises the game's sounds at start and adds them to the run's audio by name
/// ("click", "coin", ... "engine", "music1".."music3"). The whole set takes well under a second.
/// </summary>
public static class GameClips
{
    public static readonly string[] EffectNames =
    {
        "click", "coin", "purchase", "levelComplete", "coinsCounting", "hit", "waterSplash", "dangerAlarm",
        "tyre", "mud", "fall", "checkPoint", "typing", "driveSafe", "engine",
    };

    public static readonly string[] MusicNames = { "music1", "music2", "music3" };

    // Made once per process and shared by every run: the clips are the same for all and never change.
    private static readonly Lazy<AudioClip[]> made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Adds every clip to <paramref name="context"/>; made once per process and shared, since clips never change.</summary>
    public static void Register(EngineContext context)
    {
        foreach (var clip in All()) context.Audio.AddClip(clip);
    }

    public static IReadOnlyList<AudioClip> All()
    {
        return made.Value;
    }

    private static AudioClip[] Make()
    {
        var makers = new (string Name, Func<float[]> Make, float Peak)[]
        {
            ("click", SoundEffects.Click, 0.6f),
            ("coin", SoundEffects.Coin, 0.55f),
            ("purchase", SoundEffects.Purchase, 0.7f),
            ("levelComplete", SoundEffects.LevelComplete, 0.75f),
            ("coinsCounting", SoundEffects.CoinsCounting, 0.5f),
            ("hit", SoundEffects.Hit, 0.85f),
            ("waterSplash", SoundEffects.WaterSplash, 0.7f),
            ("dangerAlarm", SoundEffects.DangerAlarm, 0.5f),
            ("tyre", SoundEffects.Tyre, 0.45f),
            ("mud", SoundEffects.Mud, 0.6f),
            ("fall", SoundEffects.Fall, 0.6f),
            ("checkPoint", SoundEffects.CheckPoint, 0.7f),
            ("typing", SoundEffects.Typing, 0.4f),
            ("driveSafe", SoundEffects.DriveSafe, 0.7f),
            ("engine", SoundEffects.Engine, 0.5f),
            ("music1", () => MusicTracks.Render(MusicTracks.Track1), 0.55f),
            ("music2", () => MusicTracks.Render(MusicTracks.Track2), 0.55f),
            ("music3", () => MusicTracks.Render(MusicTracks.Track3), 0.55f),
        };
        var clips = new AudioClip[makers.Length];
        Parallel.For(0, makers.Length, i =>
        {
            var buffer = makers[i].Make();
            // Music and the engine loop; their ends meet their starts already.
            if (!makers[i].Name.StartsWith("music", StringComparison.Ordinal) && makers[i].Name != "engine") Synth.Declick(buffer);
            clips[i] = new AudioClip(makers[i].Name, Synth.ToPcm(buffer, makers[i].Peak), Synth.Rate);
        });
        return clips;
    }
}
