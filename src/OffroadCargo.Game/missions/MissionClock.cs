using System.Collections;
using System.Globalization;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Sequences;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;

namespace OffroadCargo.Game.Missions;

/// <summary>
/// A mission's countdown: the level's seconds on the clock, shown once a second on the timer readout,
/// and the game-clock second the drive began (the mission's play time counts from it). It runs as a
/// sequence of the mission manager, so a pause (time scale 0) holds it; when it reaches zero it tells
/// the mission once.
/// </summary>
public sealed class MissionClock
{
    private readonly Component owner;
    private readonly Func<UiText> readout;
    private readonly Action timeUp;
    private SequenceHandle running;

    // Every readout the countdown can show, made when it starts, so its once-a-second change allocates nothing.
    private string[] readouts = Array.Empty<string>();

    /// <param name="owner">The manager the countdown runs on.</param>
    /// <param name="readout">The timer text, looked up when the countdown starts.</param>
    /// <param name="timeUp">Called once when the time has run out.</param>
    public MissionClock(Component owner, Func<UiText> readout, Action timeUp)
    {
        this.owner = owner;
        this.readout = readout;
        this.timeUp = timeUp;
    }

    /// <summary>Whole seconds left on the clock.</summary>
    public int TimeLeft { get; set; }

    /// <summary>The game-clock second the countdown began.</summary>
    public int StartTime { get; set; }

    /// <summary>Puts <paramref name="seconds"/> on the clock and starts it; the play time counts from now.</summary>
    public void Start(int seconds)
    {
        TimeLeft = seconds;
        running = owner.StartSequence(Countdown());
        StartTime = (int)owner.Context.Time.Time;
    }

    /// <summary>Stops the countdown where it stands (the mission has ended).</summary>
    public void Stop() => running.Stop();

    /// <summary>The countdown readout: whole minutes, " : ", seconds with two digits.</summary>
    public static string Format(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + StaticObjects.colonText + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private IEnumerator Countdown()
    {
        readouts = new string[Math.Max(0, TimeLeft) + 1];
        for (int s = 0; s < readouts.Length; s++) readouts[s] = Format(s);
        var text = readout();
        yield return null;
        Show(text);
        yield return StaticObjects.waitOneSecond;
        while (true)
        {
            if (TimeLeft <= 0)
            {
                timeUp();
                yield break;
            }
            Show(text);
            yield return StaticObjects.waitOneSecond;
            TimeLeft--;
        }
    }

    private void Show(UiText text) => text.Text = TimeLeft >= 0 && TimeLeft < readouts.Length ? readouts[TimeLeft] : Format(TimeLeft);
}
