/*
 * Checks the small animating components by building a few objects in a headless yard, stepping the
 * host and reading transforms, materials or lights afterwards. Each test that needs a scene gets
 * its host and root from Yard, sets the component's fields before the first step, and disposes the
 * host itself. Some components advance by a fixed amount per frame and others by game time, so the
 * tests choose between stepping frames and stepping seconds. Several set the time scale to zero to
 * show that motion stops while frames go on.
 */
using OffroadCargo.Game.GameState;
using System.Numerics;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Game.SetPieces;
using OffroadCargo.Game.Tests.Content;

namespace OffroadCargo.Game.Tests.SetPieces;

/// <summary>The showcase and test cameras and the small scenery animators.</summary>
public sealed class SceneryAnimatorTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The services are installed before the
    /// scene is registered and loaded, so components added under the root can find them.
    /// </summary>
    private static (GameHost Host, SceneObject Root) Yard(float frameDelta = GameHost.DefaultFrameDelta)
    {
        var host = new GameHost(new Engine.EngineOptions { LogToStderr = false }, ctx =>
        {
            GameServices.Install(ctx);
            ctx.Scenes.Register(KitHost.Scene, _ => { });
        }, frameDelta);
        host.LoadScene(KitHost.Scene);
        return (host, KitHost.NewRoot(host));
    }

    /// <summary>
    /// A turn by a about X is the quaternion (sin(a/2), 0, 0, cos(a/2)), so twice the arctangent
    /// gives a back in degrees. It holds only for rotations purely about X, since Y and Z are
    /// ignored.
    /// </summary>
    private static float AngleAboutX(Quaternion q) => MathUtil.NormalizeAngle(2f * MathF.Atan2(q.X, q.W) * MathUtil.Rad2Deg);

    [Theory]
    [InlineData(30f)]
    [InlineData(120f)]
    public void Scenery_wheels_turn_by_a_step_every_frame_so_faster_at_a_higher_frame_rate(float fps)
    {
        var (host, root) = Yard(1f / fps);
        using var _ = host;
        var wheel = root.CreateChild("Wheel");
        var rotator = root.AddComponent<WheelRotator>();
        rotator.wheels = new[] { wheel };
        rotator.speed = 0.5f;
        rotator.direction = Vector3.UnitX;
        host.StepGameSeconds(1f);
        // The step is not scaled by frame time: one second turns the wheel 15 degrees at 30 frames
        // and 60 degrees at 120.
        Assert.Equal(MathUtil.NormalizeAngle(0.5f * fps), AngleAboutX(wheel.Transform.LocalRotation), 0);
    }

    [Fact]
    public void The_coin_rotator_spins_each_coins_second_child_only_by_its_speed_in_game_time()
    {
        var (host, root) = Yard();
        using var _ = host;
        var coin = root.CreateChild("Coin");
        var first = coin.CreateChild("Volume");
        var model = coin.CreateChild("Model");
        var rotator = root.AddComponent<CoinsRotator>();
        rotator.coins = new[] { coin };
        rotator.speed = 30f;
        host.StepGameSeconds(1f);
        Assert.Equal(Quaternion.Identity, first.Transform.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, model.Transform.LocalRotation);
        var turned = model.Transform.LocalRotation;
        // Frames still run at time scale zero but game time does not advance, so the rotation must
        // stay exactly equal, without tolerance.
        host.Context.Time.TimeScale = 0f;
        host.StepFrames(30);
        Assert.Equal(turned, model.Transform.LocalRotation);
    }

    /// <summary>
    /// The expected values follow base - flicker * (1 - noise), with noise held to 0..1. Noise of 2
    /// therefore counts as 1 and gives the full 1, while noise of -1 counts as 0 and gives 2 - 0.5
    /// = 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.5f)]
    [InlineData(1f, 0.5f, 1f, 1f)]
    [InlineData(1f, 0.5f, 2f, 1f)]
    [InlineData(2f, 0.5f, -1f, 1.5f)]
    public void A_flickering_light_stays_between_its_own_intensity_and_that_less_the_flicker(float baseIntensity, float flicker, float noise, float expected) =>
        Assert.Equal(expected, LightFlicker.Intensity(baseIntensity, flicker, noise), 4);

    [Fact]
    public void A_flickering_lamp_varies_within_its_range_and_a_steady_one_does_not()
    {
        var (host, root) = Yard();
        using var _ = host;
        var lamp = root.CreateChild("Lamp");
        var glow = new Material("glow", Engine.Ui.Color.White);
        var light = lamp.AddComponent<Light>();
        light.Glow = glow;
        light.Intensity = 1f;
        var flicker = lamp.AddComponent<LightFlicker>();
        flicker.flickerIntensity = 0.4f;
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            host.StepFrame();
            // Intensity 1 less a flicker of 0.4 gives the lower bound of 0.6; the small margin
            // absorbs float rounding.
            Assert.InRange(light.Intensity, 0.6f - 1e-4f, 1f + 1e-4f);
            // The glow material follows the light in the same frame, with its emission capped at
            // 1.
            Assert.Equal(Math.Min(light.Intensity, 1f), glow.Emission, 4);
            seen.Add(light.Intensity);
        }
        // A light stuck at one value would pass the range checks above, so a spread of distinct
        // values is required too.
        Assert.True(seen.Count > 10);
        flicker.flicker = false;
        // Switching the flicker off freezes the last flickered value; it does not return to the
        // base intensity.
        float held = light.Intensity;
        host.StepFrames(10);
        Assert.Equal(held, light.Intensity);
    }

    [Fact]
    public void The_waterfall_texture_scrolls_with_game_time()
    {
        var (host, root) = Yard();
        using var _ = host;
        var sheet = root.CreateChild("Sheet");
        var material = new Material("water", Engine.Ui.Color.White);
        sheet.AddComponent<MeshRenderer>().Material = material;
        sheet.AddComponent<WaterFallSplash>().scrollSpeed = 0.5f;
        host.StepGameSeconds(2f);
        var offset = material.GetTextureOffset(Material.MainTexture);
        Assert.Equal(0f, offset.X);
        // The offset is compared with the clock's own total rather than the 2 s stepped, so game
        // time that passed earlier is counted as well.
        Assert.Equal((float)host.Context.Time.Time * 0.5f, offset.Y, 3);
    }

    [Fact]
    public void The_rotator_turns_by_its_curve_every_frame_and_stands_still_while_paused()
    {
        var (host, root) = Yard();
        using var _ = host;
        var sign = root.CreateChild("Sign");
        var rotator = sign.AddComponent<Rotator>();
        rotator.speed = 2f;
        // A flat curve of 1 leaves the speed as the whole step: 30 frames at 2 degrees make 60.
        rotator.curve = new Curve((0f, 1f), (10f, 1f));
        host.StepFrames(30);
        Assert.Equal(60f, sign.Transform.LocalEulerAngles.Y, 1);
        // Although the turn goes by frames and not by seconds, a time scale of zero must still
        // hold it.
        host.Context.Time.TimeScale = 0f;
        host.StepFrames(30);
        Assert.Equal(60f, sign.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(0f, sign.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void The_showcase_camera_circles_its_target_at_a_steady_distance_looking_at_it()
    {
        var (host, root) = Yard();
        using var _ = host;
        var target = root.CreateChild("Pyramid");
        target.Transform.Position = new Vector3(10f, 0f, 10f);
        var cameraObject = root.CreateChild("Camera");
        // The camera starts 20 south of the target and 5 above it, which fixes the radius and
        // height that the orbit has to keep.
        cameraObject.Transform.Position = new Vector3(10f, 5f, -10f);
        // The target is set on CameraRotate while the speed is set on SlowMoCamera, so the orbit
        // needs both on the same object.
        cameraObject.AddComponent<CameraRotate>().targetObject = target;
        var orbit = cameraObject.AddComponent<SlowMoCamera>();
        orbit.inGameplay = false;
        orbit.speed = 90f;
        host.StepGameSeconds(1f);
        var p = cameraObject.Transform.Position;
        Assert.Equal(20f, new Vector2(p.X - 10f, p.Z - 10f).Length(), 2);
        Assert.Equal(5f, p.Y, 3);
        // A quarter turn about the vertical from the south side puts it on the west or the east side.
        Assert.Equal(20f, MathF.Abs(p.X - 10f), 0);
        var look = Vector3.Normalize(target.Transform.Position - p);
        // A dot product above 0.999 allows about 2.5 degrees between the view direction and the
        // target.
        Assert.True(Vector3.Dot(look, cameraObject.Transform.Forward) > 0.999f);
    }

    /// <summary>
    /// The camera starts unrotated, so its own axes match the world's and each key moves one
    /// coordinate. Sixty frames cover 4 units, or 8 with shift.
    /// </summary>
    [Theory]
    [InlineData(Key.W, false, 0f, 0f, 4f)]
    [InlineData(Key.S, false, 0f, 0f, -4f)]
    [InlineData(Key.D, false, 4f, 0f, 0f)]
    [InlineData(Key.Q, false, 0f, -4f, 0f)]
    [InlineData(Key.Space, true, 0f, 8f, 0f)]
    public void The_free_flying_camera_moves_along_its_own_axes_doubled_with_shift(Key key, bool shift, float x, float y, float z)
    {
        var (host, root) = Yard();
        using var _ = host;
        var cameraObject = root.CreateChild("Camera");
        cameraObject.AddComponent<CameraFlyController>();
        host.PressKey(key);
        if (shift) host.PressKey(Key.LeftShift);
        host.StepFrames(60);
        var p = cameraObject.Transform.Position;
        Assert.Equal(x, p.X, 1);
        Assert.Equal(y, p.Y, 1);
        Assert.Equal(z, p.Z, 1);
    }

    [Fact]
    public void Mouse_look_keeps_the_pitch_within_fifty_degrees()
    {
        var (host, root) = Yard();
        using var _ = host;
        var cameraObject = root.CreateChild("Camera");
        cameraObject.AddComponent<Camera>();
        var look = cameraObject.AddComponent<MouseLookSimple>();
        // The pointer climbs 50 pixels a frame, far enough in 40 frames to run into the limit, and
        // no button is held.
        for (int i = 0; i < 40; i++)
        {
            host.SetPointer(new Vector2(400f, 300f - i * 50f), held: false);
            host.StepFrame();
        }
        Assert.Equal(MouseLookSimple.PitchLimit, look.pitch);
        // Pitch and the X rotation have opposite signs, so the upper pitch limit appears as a
        // negative angle before normalising.
        Assert.Equal(MathUtil.NormalizeAngle(-MouseLookSimple.PitchLimit), cameraObject.Transform.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void The_driver_reaches_both_hand_markers_with_full_weight()
    {
        var (host, root) = Yard();
        using var _ = host;
        var seat = root.CreateChild("Seat");
        var driver = seat.CreateChild("Driver");
        var figure = driver.AddComponent<FigureAnimator>();
        figure.body = driver.CreateChild("Body");
        figure.rightArm = figure.body.CreateChild("RightArm");
        figure.rightArm.Transform.LocalPosition = new Vector3(0.3f, 1.5f, 0f);
        var right = seat.CreateChild("rightHand");
        // The marker shares the shoulder's X and Y and lies 0.6 ahead, so the arm's direction to
        // it is exactly +Z.
        right.Transform.Position = new Vector3(0.3f, 1.5f, 0.6f);
        var left = seat.CreateChild("leftHand");
        left.Transform.Position = new Vector3(-0.3f, 1.2f, 0.6f);
        var ik = driver.AddComponent<AnimatorIK>();
        ik.rightHand = right;
        ik.leftHand = left;
        host.StepFrames(2);
        Assert.Equal((right.Transform.Position, 1f), figure.HandGoalOf(right: true));
        // No left arm is assigned to the figure, so on this side only the stored goal can be
        // checked.
        Assert.Equal((left.Transform.Position, 1f), figure.HandGoalOf(right: false));
        // The right arm (hanging along -Y) now points straight ahead at its marker.
        var hand = figure.rightArm.Transform.TransformDirection(-Vector3.UnitY);
        Assert.True(Vector3.Dot(hand, Vector3.UnitZ) > 0.999f, hand.ToString());
    }
}
