/*
 * Checks the delayed-call component and a handful of small extension helpers. The timing tests
 * build a scene with that component, register a callback and step frames by hand, so a wait ends
 * at a known frame, whatever the speed of the machine. Waits differ in what they watch: game time,
 * real time, the alpha of a fade image or the consent gate. The helper tests at the end mostly
 * call static methods without a game.
 */
using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.Ads;
using OffroadCargo.Game.Common;

namespace OffroadCargo.Game.Tests.Common;

/// <summary>
/// Stands in for the consent controller; it refuses ads until a test sets CanRequestAds.
/// </summary>
public sealed class FakeConsentGate : Component, IConsentGate
{
    public bool CanRequestAds { get; set; }

    /// <summary>
    /// The claim is made on creation, so the gate can be found before a test starts its first wait.
    /// </summary>
    protected override void OnCreated() => GameServices.Of(Context).Claim<IConsentGate>(this);
}

public class DelayedCallTests
{
    private static TestGame WithDelayedCalls(Action<Scene>? more = null) => new(scene =>
    {
        scene.CreateObject("Calls").AddComponent<DelayedCallExtensions>();
        more?.Invoke(scene);
    });

    /// <summary>
    /// Valid only while a game from WithDelayedCalls is alive.
    /// </summary>
    private static DelayedCallExtensions Calls => DelayedCallExtensions.Instance!;

    [Fact]
    public void A_zero_wait_calls_back_in_a_later_frame_not_inside_the_request()
    {
        using var game = WithDelayedCalls();
        int calls = 0;
        Calls.ReturnEventAfterTime(0f, () => calls++);
        Assert.Equal(0, calls);
        game.Host.StepFrame();
        Assert.Equal(1, calls);
        // More frames show that the call is made once and not repeated.
        game.Host.StepFrames(5);
        Assert.Equal(1, calls);
    }

    /// <summary>Real-time waits run on at time scale 0; game-time waits stand still until the game runs.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Two_second_wait_while_paused(bool realTime, bool calledWhilePaused)
    {
        using var game = WithDelayedCalls();
        game.Context.Time.TimeScale = 0f;
        bool called = false;
        if (realTime) Calls.ReturnEventAfterTime_RealTime(2f, () => called = true);
        else Calls.ReturnEventAfterTime(2f, () => called = true);

        // At 60 frames a second, 110 frames are about 1.83 s and the 20 below bring it to 2.17 s,
        // so the two checks stand on either side of the two-second wait.
        game.Host.StepFrames(110);
        Assert.False(called); // not before two seconds in either case
        game.Host.StepFrames(20);
        Assert.Equal(calledWhilePaused, called);

        // The game-time wait has made no progress while paused, so it needs the full two seconds
        // from here.
        game.Context.Time.TimeScale = 1f;
        game.Host.StepGameSeconds(2.1f);
        Assert.True(called);
    }

    [Fact]
    public void Game_time_wait_follows_the_time_scale()
    {
        using var game = WithDelayedCalls();
        game.Context.Time.TimeScale = 0.5f;
        bool called = false;
        Calls.ReturnEventAfterTime(1f, () => called = true);
        game.Host.StepFrames(100); // 1.67 real seconds, 0.83 game seconds
        Assert.False(called);
        // 130 frames in all are about 2.17 real seconds, or 1.08 game seconds at half speed, just
        // past the wait.
        game.Host.StepFrames(30);
        Assert.True(called);
    }

    /// <summary>
    /// The limit of 0.95 is included: 0.95 calls back inside the request, while 0.949 waits for a
    /// darker image.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.95f, true)]
    [InlineData(0.949f, false)]
    public void Fade_image_at_or_above_the_black_alpha_calls_back_at_once(float alpha, bool immediate)
    {
        using var game = WithDelayedCalls(scene => scene.CreateObject("Fade").AddComponent<UiImage>());
        var fade = game.Find("Fade").GetComponent<UiImage>()!;
        fade.Color = Color.Black.WithAlpha(alpha);
        bool called = false;
        Calls.ReturnEventWhenScreenIsBlack(fade, () => called = true);
        Assert.Equal(immediate, called);

        // Frames alone must not end the wait; only the change of alpha below does.
        game.Host.StepFrames(3);
        Assert.Equal(immediate, called);
        fade.Color = Color.Black;
        game.Host.StepFrames(2);
        Assert.True(called);
    }

    [Fact]
    public void Consent_wait_calls_at_once_when_allowed_and_otherwise_when_it_becomes_allowed()
    {
        using var game = WithDelayedCalls(scene => scene.CreateObject("Consent").AddComponent<FakeConsentGate>());
        var gate = game.Find("Consent").GetComponent<FakeConsentGate>()!;
        int early = 0, late = 0;

        Calls.WaitUntilConsentIsTaken(() => late++);
        game.Host.StepFrames(10);
        Assert.Equal(0, late);

        gate.CanRequestAds = true;
        game.Host.StepFrame();
        Assert.Equal(1, late);

        Calls.WaitUntilConsentIsTaken(() => early++);
        // With the gate already open the callback runs inside the call, before any frame is
        // stepped.
        Assert.Equal(1, early);
        game.Host.StepFrames(3);
        Assert.Equal(1, late);
        Assert.Equal(1, early);
    }

    [Fact]
    public void Pending_calls_are_dropped_when_the_owner_is_hidden()
    {
        using var game = WithDelayedCalls();
        bool called = false;
        Calls.ReturnEventAfterTime(0.5f, () => called = true);
        // Hiding the owner drops the call for good: showing it again and waiting 1 s, twice the
        // requested time, must not bring it back.
        game.Find("Calls").SetActive(false);
        game.Host.StepGameSeconds(1f);
        game.Find("Calls").SetActive(true);
        game.Host.StepGameSeconds(1f);
        Assert.False(called);
    }

    [Fact]
    public void Array_add_returns_a_new_array_and_leaves_the_argument_alone()
    {
        // A null array counts as an empty one.
        Assert.Equal(new[] { 7 }, ArrayExtentions.Add(null, 7));
        Assert.Equal(new[] { 7 }, ArrayExtentions.Add(Array.Empty<int>(), 7));
        var original = new[] { 1, 2 };
        var grown = original.Add(3);
        Assert.Equal(new[] { 1, 2, 3 }, grown);
        Assert.Equal(new[] { 1, 2 }, original);
    }

    /// <summary>
    /// Layer 31 is the sign bit, so the masked value is negative and has to be compared with zero
    /// for inequality, not for being greater. Layer 35 acts as 3, since 35 - 32 = 3.
    /// </summary>
    [Theory]
    [InlineData(0b1000, 3, true)]
    [InlineData(0b1000, 2, false)]
    [InlineData(unchecked((int)0x80000000), 31, true)]
    [InlineData(0b1000, 35, true)] // only the low five bits of the layer count
    public void Layer_in_mask(int mask, int layer, bool expected) => Assert.Equal(expected, mask.LayerInMask(layer));

    [Fact]
    public void Safe_invoke_skips_null_actions()
    {
        Action? none = null;
        Action<int>? noneOne = null;
        // Extension methods can be called on null, so the null check has to sit inside SafeInvoke.
        none.SafeInvoke();
        noneOne.SafeInvoke(1);
        int sum = 0;
        Action<int, int> add = (a, b) => sum = a + b;
        add.SafeInvoke(2, 3);
        Assert.Equal(5, sum);
    }

    [Fact]
    public void Layers_are_set_on_the_whole_tree()
    {
        using var game = new TestGame(scene => scene.CreateObject("Root").CreateChild("A").CreateChild("B"));
        var root = game.Find("Root");
        root.SetLayerRecursively(9);
        Assert.Equal(9, root.Layer);
        // B is a grandchild of the root, so setting only the direct children would fail here.
        Assert.Equal(9, game.Find("B").Layer);
    }

    [Fact]
    public void Vector_helpers()
    {
        Assert.Equal(new Vector3(1f, 0f, 2f), new Vector3(1f, 5f, 2f).ZeroHeight());

        // A follower already on a target that moves steadily stays on it.
        var next = VectorExtentions.SuperSmoothLerp(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), 0.1f, 5f);
        // The target moves from 0 to 1 in this step; the follower must move after it without
        // overshooting.
        Assert.True(next.X > 0f && next.X <= 1f, $"x = {next.X}");
        // A still target pulls a follower part of the way: e^-k of the gap is left.
        var pulled = VectorExtentions.SuperSmoothLerp(new Vector3(10f, 0f, 0f), Vector3.Zero, Vector3.Zero, 1f, 1f);
        // The gap is 10 and k is 1 × 1, so about 3.679 is left, compared to four decimals.
        Assert.Equal(10f * MathF.Exp(-1f), pulled.X, 4);
    }
}
