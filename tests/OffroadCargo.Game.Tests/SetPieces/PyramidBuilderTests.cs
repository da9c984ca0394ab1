/*
 * Tests PyramidBuilder's two ways of raising a pyramid: BuildFromScratch lays copies of a sample
 * block under a new parent, and Build hides the blocks of a ready pyramid and shows them one by
 * one. Site makes a builder in a bare host, and tests then step frames and count children. The
 * first block appears within the call itself, later ones as game time passes, so a pause stops
 * both builds and a slow frame rate does not stretch them. The last test uses a full mission,
 * where N must not start a build.
 */
using System.Numerics;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.SetPieces;
using OffroadCargo.Game.Tests.Content;
using OffroadCargo.Game.Tests.Missions;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>The pyramid: how many blocks, where and named how, one a frame, and who may start it.</summary>
public sealed class PyramidBuilderTests
{
    /// <summary>
    /// The sample is switched off so that it is not seen as a block itself. The closing frame lets
    /// the new component start before a test calls it.
    /// </summary>
    private static PyramidBuilder Site(Engine.Hosting.GameHost host, int size, bool hollow)
    {
        var root = KitHost.NewRoot(host, "Site");
        var sample = root.CreateChild("sampleBlock");
        sample.AddComponent<MeshRenderer>().Material = new Material("stone", Engine.Ui.Color.FromHex("#D9B77A"));
        sample.SetActive(false);
        var builder = root.AddComponent<PyramidBuilder>();
        builder.sampleBlock = sample;
        builder.pyramidSize = size;
        builder.isShallow = hollow;
        host.StepFrame();
        return builder;
    }

    /// <summary>
    /// A solid pyramid has the sum of the squares: 1 + 4 + 9 = 14 for size 3. A hollow one loses
    /// the inside of each layer: for size 4, 16 - 4 = 12, then 9 - 1 = 8, then 4 and 1, in all 25.
    /// Zero and negative sizes lay nothing.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(3, false, 14)]
    [InlineData(3, true, 13)]
    [InlineData(4, true, 25)]
    [InlineData(5, false, 55)]
    [InlineData(0, false, 0)]
    [InlineData(-2, true, 0)]
    public void A_pyramid_has_its_blocks_laid_one_a_frame(int size, bool hollow, int blocks)
    {
        using var host = KitHost.Create();
        var builder = Site(host, size, hollow);
        var before = builder.parent;
        builder.BuildFromScratch();
        for (int frame = 1; frame <= blocks; frame++)
        {
            // Counted before the step, because the call has already laid block one; the count on
            // pass n is therefore n.
            Assert.Equal(frame, builder.parent!.ChildCount);
            host.StepFrame();
        }
        // Spare frames, to show that no block follows the last one.
        host.StepFrames(3);
        Assert.Equal(blocks, builder.parent!.ChildCount);
        Assert.False(builder.IsBuilding);
        Assert.NotSame(before, builder.parent);
    }

    [Fact]
    public void Size_one_is_one_block_named_one_one_one_at_the_site()
    {
        using var host = KitHost.Create();
        var builder = Site(host, 1, hollow: false);
        builder.BuildFromScratch();
        host.StepFrames(2);
        var block = builder.parent!.GetChild(0);
        Assert.Equal("Block: 1.1.1", block.Name);
        Assert.Equal(Vector3.Zero, block.Transform.LocalPosition);
        // The sample is inactive, so a copy has to be switched on to be seen.
        Assert.True(block.ActiveSelf);
        Assert.Equal(0.5f, block.Transform.LocalScale.Y);
        // The width may fall up to five hundredths short of a full block, while the height is
        // exactly half.
        Assert.InRange(block.Transform.LocalScale.X, 0.95f, 1f);
        var color = block.GetComponent<MeshRenderer>()!.Material!.Color;
        Assert.Equal(1f, color.A);
    }

    /// <summary>
    /// In a name the middle number is the layer. Each layer rises by 0.5 and moves in by 0.5, so
    /// 2.2.2 lies at 0.5 + 1 = 1.5 across and 0.5 up, and 1.3.1 at 1 on each axis. Block 2.1.2 is
    /// the centre of the three-by-three base, the one a hollow build omits.
    /// </summary>
    [Fact]
    public void A_hollow_pyramid_leaves_out_only_the_inside_of_each_layer_and_layers_step_in_by_half_a_block()
    {
        using var host = KitHost.Create();
        var builder = Site(host, 3, hollow: true);
        builder.BuildFromScratch();
        host.StepFrames(20);
        var names = builder.parent!.Children.Select(b => b.Name).ToList();
        Assert.DoesNotContain("Block: 2.1.2", names);
        Assert.Contains("Block: 1.2.1", names);
        var top = builder.parent.Children.Single(b => b.Name == "Block: 1.3.1");
        Assert.Equal(new Vector3(1f, 1f, 1f), top.Transform.LocalPosition);
        var second = builder.parent.Children.Single(b => b.Name == "Block: 2.2.2");
        Assert.Equal(new Vector3(1.5f, 0.5f, 1.5f), second.Transform.LocalPosition);
    }

    [Fact]
    public void Starting_again_during_a_build_clears_the_site_and_starts_from_nothing()
    {
        using var host = KitHost.Create();
        var builder = Site(host, 4, hollow: false);
        builder.BuildFromScratch();
        // After ten frames the first build has laid 11 of its 30 blocks and is still under way.
        host.StepFrames(10);
        var half = builder.parent!;
        builder.BuildFromScratch();
        host.StepFrame();
        Assert.True(half.IsGone);
        // One block from the call and one from the frame. If the first build were still running,
        // its blocks could push the count higher.
        Assert.Equal(2, builder.parent!.ChildCount);
        host.StepFrames(40);
        Assert.Equal(30, builder.parent.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_game_is_paused_neither_build_goes_on(bool fromScratch)
    {
        using var host = KitHost.Create();
        var builder = Site(host, 3, hollow: false);
        var ready = builder.SceneObject.CreateChild("pyramid");
        for (int i = 0; i < 6; i++) ready.CreateChild("Block" + i);
        builder.pyramid = ready;
        // What counts as progress differs: children laid for a build from scratch, active children
        // for a reveal, whose blocks exist from the start.
        int Shown() => fromScratch ? builder.parent!.ChildCount : ready.Children.Count(c => c.ActiveSelf);
        if (fromScratch) builder.BuildFromScratch(); else builder.Build();
        host.StepFrames(4);
        int before = Shown();
        host.Context.Time.TimeScale = 0f;
        host.StepFrames(60);
        Assert.Equal(before, Shown());
        host.Context.Time.TimeScale = 1f;
        // Enough to finish either: the 9 blocks still to lay take a frame each, and the whole
        // reveal of 6 needs 15 frames.
        host.StepFrames(30);
        Assert.Equal(fromScratch ? 14 : 6, Shown());
    }

    /// <summary>At sixty frames a second a block a frame (or one every three frames revealed); on a machine that draws slower, the pyramid still rises in the same seconds of play.</summary>
    [Theory]
    [InlineData(60, true)]
    [InlineData(20, true)]
    [InlineData(9, true)]
    [InlineData(60, false)]
    [InlineData(20, false)]
    [InlineData(9, false)]
    public void The_pyramid_rises_in_the_same_seconds_at_any_frame_rate(int framesPerSecond, bool fromScratch)
    {
        using var host = KitHost.Create(frameDelta: 1f / framesPerSecond);
        var builder = Site(host, 8, hollow: false);
        var ready = builder.SceneObject.CreateChild("pyramid");
        // The reveal works through the children it finds, so their number, not pyramidSize, sets
        // its length.
        for (int i = 0; i < 140; i++) ready.CreateChild("Block" + i);
        builder.pyramid = ready;
        int Shown() => fromScratch ? builder.BlocksPlaced : ready.Children.Count(c => c.ActiveSelf);
        int all = fromScratch ? 204 : 140;
        // 204 blocks a frame each at 60 fps: 3.4 s; 140 revealed three frames apart: 7 s.
        float seconds = fromScratch ? 3.4f : 7f;
        if (fromScratch) builder.BuildFromScratch(); else builder.Build();
        host.StepGameSeconds(seconds * 0.5f);
        // The wide band allows for coarse frames: at 9 a second, one frame has to lay six or seven
        // blocks.
        Assert.InRange(Shown(), all * 0.4f, all * 0.6f);
        // The extra 0.2 s is more than one frame at the slowest rate, 0.11 s, so rounding to whole
        // frames cannot leave the last block out.
        host.StepGameSeconds(seconds * 0.5f + 0.2f);
        Assert.Equal(all, Shown());
    }

    [Fact]
    public void The_reveal_hides_every_block_and_shows_them_again_three_frames_apart()
    {
        using var host = KitHost.Create();
        var builder = Site(host, 0, hollow: false);
        var ready = builder.SceneObject.CreateChild("pyramid");
        for (int i = 0; i < 4; i++) ready.CreateChild("Block" + i);
        builder.pyramid = ready;
        builder.Build();
        // Build has hidden all four and shown the first again before any frame is stepped.
        Assert.Equal(1, ready.Children.Count(c => c.ActiveSelf));
        host.StepFrames(3);
        Assert.Equal(2, ready.Children.Count(c => c.ActiveSelf));
        // Two blocks remain at three frames each, so six would do; the rest is slack.
        host.StepFrames(12);
        Assert.Equal(4, ready.Children.Count(c => c.ActiveSelf));
    }

    [Theory]
    [InlineData(Key.N, true)]
    [InlineData(Key.M, false)]
    public void Outside_a_mission_the_keys_start_the_builds(Key key, bool fromScratch)
    {
        using var host = KitHost.Create();
        var builder = Site(host, 2, hollow: false);
        var ready = builder.SceneObject.CreateChild("pyramid");
        ready.CreateChild("Block0");
        ready.CreateChild("Block1");
        builder.pyramid = ready;
        host.TapKey(key);
        host.StepFrame();
        // parent stays null until a build from scratch makes one, which tells N's build from M's
        // reveal.
        Assert.Equal(fromScratch, builder.parent != null);
        // A reveal under way has shown the first block and not yet the second.
        Assert.Equal(fromScratch, ready.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void In_a_mission_M_and_N_stay_the_developer_keys_and_leave_the_pyramid_alone()
    {
        using var game = new MissionHost(6, dev: true).UntilDriving();
        var builder = game.Context.Scenes.FindFirstActive<PyramidBuilder>()!;
        game.Host.TapKey(Key.N);
        // With a block a frame, five frames would show any build that N had started.
        game.Host.StepFrames(5);
        Assert.Null(builder.parent);
        Assert.Equal(0, builder.BlocksPlaced);
    }
}
