using System.Collections;
using System.Globalization;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// The completion screen's two coin count-ups (reward, then balance): 50 steps of total / 50 above 49,
/// else steps of one, every 0.02 s. While they run, a click or a key press completes them at once (the
/// texts end as they would have). Each mission manager keeps one.
/// </summary>
public sealed class CompletionCountUps
{
    /// <summary>True while the count-ups run.</summary>
    public bool Running { get; private set; }

    /// <summary>True once the player asked to finish the running count-ups.</summary>
    public bool Skipped { get; private set; }

    public void Begin()
    {
        Running = true;
        Skipped = false;
    }

    public void End() => Running = false;

    /// <summary>Every frame while they run: a click, a tap or any key finishes them.</summary>
    public void CheckSkip(InputState input)
    {
        if (Running && (input.PointerWentDown || input.PointerTapped || input.AnyWentDown)) Skipped = true;
    }

    /// <summary>Counts <paramref name="text"/> up to <paramref name="total"/>; ends at once when skipped.</summary>
    public IEnumerator CountUp(UiText text, int total)
    {
        if (Skipped) yield break;
        var (steps, increment) = Steps(total);
        var sound = SoundManager.instance;
        sound?.PlayOneShotClip(sound.coinsCounting);
        int value = 0;
        for (int i = 0; i < steps; i++)
        {
            value += increment;
            text.Text = value.ToString(CultureInfo.InvariantCulture);
            yield return StaticObjects.wait_02Seconds;
            if (Skipped) yield break;
        }
    }

    /// <summary>How a count-up to <paramref name="total"/> runs; a negative total counts nothing.</summary>
    public static (int Steps, int Increment) Steps(int total) => total > 49 ? (50, total / 50) : (Math.Max(total, 0), 1);
}
