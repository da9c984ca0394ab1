/*
 * Tests the connectivity probe without a real network by replacing its StartPing hook with a ping
 * scripted in frames. The host is stepped until the callback answers, and the state left behind is
 * then checked, since a probe that stays busy would drop later requests.
 */
using OffroadCargo.Game.Ads;

namespace OffroadCargo.Game.Tests.Ads;

public class ConnectivityProbeTests
{
    /// <summary>A ping that answers after a number of frames with a round trip, or never.</summary>
    private sealed class ScriptedPing : IPingProbe
    {
        public int FramesLeft;
        public int RoundTrip;
        /// <summary>
        /// A count of zero is already done, which gives the row where the answer is there at once.
        /// </summary>
        public bool IsDone => FramesLeft <= 0;
        public int Time => IsDone ? RoundTrip : -1;
        public void Tick() => FramesLeft--;
    }

    [Theory]
    [InlineData(3, 40, true)]
    [InlineData(0, 40, true)]
    [InlineData(3, 319, true)]
    [InlineData(3, 320, false)]
    [InlineData(1_000_000, 0, false)] // no answer within the 1 s time-out
    public void Probe_answers_by_round_trip_and_time_out(int framesToAnswer, int roundTrip, bool connected)
    {
        var ping = new ScriptedPing { FramesLeft = framesToAnswer, RoundTrip = roundTrip };
        string? address = null;
        using var game = new TestGame(scene => scene.CreateObject("Probe").AddComponent<CheckInternetConnectivity>());
        var probe = CheckInternetConnectivity._instance!;
        probe.StartPing = (a, _) => { address = a; return ping; };

        var answers = new List<bool>();
        probe.CheckInternetConnection((ok, _) => answers.Add(ok));
        // The second callback adds the opposite answer, so if this request were not dropped, the
        // list would no longer match. It is skipped when the first ping is done from the start.
        if (framesToAnswer > 0) probe.CheckInternetConnection((ok, _) => answers.Add(!ok)); // dropped while busy
        // The cap has to outlast the 1 s time-out, or the row that never answers would end with an
        // empty list.
        for (int i = 0; i < 90 && answers.Count == 0; i++)
        {
            ping.Tick();
            game.Host.StepFrame();
        }

        Assert.Equal(new[] { connected }, answers);
        Assert.Equal("8.8.8.8", address);
        Assert.False(probe.busy);
        Assert.Equal(0f, probe.tempTime);
    }

    [Fact]
    public void Probe_address_comes_from_the_settings_and_a_probe_cut_short_frees_the_next()
    {
        using var game = new TestGame(scene => scene.CreateObject("Probe").AddComponent<CheckInternetConnectivity>());
        // Set after the probe exists, so the address must be read when a probe starts.
        game.Context.Settings.SetString(CheckInternetConnectivity.ProbeAddressKey, "192.0.2.1");
        var probe = CheckInternetConnectivity._instance!;
        var addresses = new List<string>();
        // This ping does not finish during the test, so the first probe is still running when its
        // object is switched off. Two recorded addresses show that the second request was not
        // dropped as busy.
        probe.StartPing = (a, _) => { addresses.Add(a); return new ScriptedPing { FramesLeft = int.MaxValue }; };

        probe.CheckInternetConnection((_, _) => { });
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        probe.CheckInternetConnection((_, _) => { });
        Assert.Equal(new[] { "192.0.2.1", "192.0.2.1" }, addresses);
    }
}
