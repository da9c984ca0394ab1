using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.FrontEnd;

/// <summary>The menu screens' sounds, played on the sound manager's sounds source; silent without one.</summary>
public static class MenuSounds
{
    /// <summary>The button click; every screen operation plays it once.</summary>
    public static void Click()
    {
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.buttonClickClip);
    }

    /// <summary>Switches the music source on and starts it (the first track when it has none) unless it already plays.</summary>
    public static void StartMusic()
    {
        var sound = SoundManager.instance;
        if (sound?.bgAudioSource == null) return;
        var music = sound.bgAudioSource;
        if (music.Clip == null && sound.BgMusics.Count > 0) music.Clip = sound.BgMusics[0];
        music.Enabled = true;
        if (!music.IsPlaying) music.Play();
    }

    /// <summary>A vehicle was bought.</summary>
    public static void Purchase()
    {
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.purchaseClip);
    }
}
