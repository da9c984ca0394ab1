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

    /// <summary>A vehicle was bought.</summary>
    public static void Purchase()
    {
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.purchaseClip);
    }
}
