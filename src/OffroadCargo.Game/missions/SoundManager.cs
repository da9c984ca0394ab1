using OffroadCargo.Engine;
using OffroadCargo.Engine.Audio;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The one long-lived holder of the music and sounds sources and of every clip game code plays.
/// The first one created serves the whole run; copies in later scenes remove themselves.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The live sound manager of the run the calling code works for, or null.</summary>
    public static SoundManager? instance => GameServices.Here?.Find<SoundManager>();

    public AudioSource bgAudioSource = null!;
    public AudioSource soundsAudioSource = null!;
    public List<AudioClip> BgMusics = new();

    public AudioClip? buttonClickClip;
    public AudioClip? coinPickClip;
    public AudioClip? purchaseClip;
    public AudioClip? levelCompleteClip;
    public AudioClip? coinsCounting;
    public AudioClip? hitClip;
    public AudioClip? waterSplash;
    public AudioClip? dangerousSound;
    public AudioClip? tyreSound;
    public AudioClip? mudSound;
    public AudioClip? fallSound;
    public AudioClip? chekpoint;
    public AudioClip? typing;
    public AudioClip? driveSafe;

    /// <summary>Music volume while driving.</summary>
    public const float InMissionMusicVolume = 0.1f;

    protected override void OnCreated()
    {
        if (!GameServices.Of(Context).Claim(this))
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        GameServices.Of(Context).Release(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on the sounds source, over whatever plays there.</summary>
    public void PlayOneShotClip(AudioClip? clip) => soundsAudioSource.PlayOneShot(clip);

    /// <summary>Makes <paramref name="clip"/> the music and starts it from the beginning.</summary>
    public void ChangeBgMusic(AudioClip? clip)
    {
        bgAudioSource.Clip = clip;
        bgAudioSource.Play();
    }

    public void StopOneShotClip() => soundsAudioSource.Stop();

    public void SetSoundFx(float volume) => soundsAudioSource.Volume = volume;

    public void SetMusicFx(float volume) => bgAudioSource.Volume = volume;

    /// <summary>Plays the button click: every screen operation calls this once.</summary>
    public static void PlayClick()
    {
        var sound = instance;
        sound?.PlayOneShotClip(sound.buttonClickClip);
    }
}
