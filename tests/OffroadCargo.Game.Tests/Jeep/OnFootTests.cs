/*
 * Tests the typed objective, the hand-over to the walker and the walker's movement, mostly in
 * Yard, a small hand-built scene with flat ground, a capsule walker, a follow camera and the two
 * panels. A Yard starts with the objective shown and the controls off; movement tests click
 * StartGame first, since only then does input reach the walker. They then feed keys, on-screen
 * controls or InputOverride and step game time. The last two tests start the registered game
 * instead, to cover the way from the menu to the depot and the colliders of the vehicles parked
 * there.
 */
using System.Numerics;
using OffroadCargo.Content;
using OffroadCargo.Engine;
using OffroadCargo.Engine.Hosting;
using OffroadCargo.Engine.Input;
using OffroadCargo.Engine.Packages.Character;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Ui;
using OffroadCargo.Game.GameState;
using OffroadCargo.Game.Missions;

namespace OffroadCargo.Game.Tests.Jeep;

/// <summary>The on-foot opening (typed objective, hand-over) and the walker it hands over to: walk, run, jump and the on-screen controls.</summary>
public sealed class OnFootTests
{
    /// <summary>A flat yard with a walker, its camera and an opening whose objective the test chooses.</summary>
    private sealed class Yard : IDisposable
    {
        /// <summary>
        /// Builds the scene in the callback, which also fills Follow, Walker and Manager, then
        /// steps one frame so that tests begin with a scene that has run.
        /// </summary>
        public Yard(string objective)
        {
            Game = new TestGame(scene =>
            {
                var ground = scene.CreateObject("Ground");
                var box = ground.AddComponent<BoxCollider>();
                box.Size = new Vector3(200f, 1f, 200f);
                // The box is 1 m thick and centred at -0.5, so its top, the floor, lies at Y 0.
                box.Center = new Vector3(0f, -0.5f, 0f);

                var camera = scene.CreateObject("Camera");
                Follow = camera.AddComponent<FollowCamera>();

                var obj = scene.CreateObject("Walker");
                obj.AddComponent<PhysicsBody>().Mass = 75f;
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.35f;
                capsule.Height = 1.8f;
                // Half of 1.8 m is 0.9 m, so the capsule's bottom meets the object's origin and
                // Position is the point at the walker's feet.
                capsule.Center = new Vector3(0f, 0.9f, 0f);
                capsule.Friction = 0f;
                Walker = obj.AddComponent<ThirdPersonCharacter>();
                Walker.CameraObject = camera;
                Follow.Target = obj;

                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var objectivePanel = canvas.CreateChild("Objective_Panel");
                var text = objectivePanel.CreateChild("writeText").AddComponent<UiText>();
                var start = objectivePanel.CreateChild("StartButton").AddComponent<UiButton>();
                var controls = canvas.CreateChild("Controller_Panel");
                Walker.OnScreen = CharacterControls.Build(controls);
                // The panels, text, objective and walker are set before the manager joins the
                // scene, so its start-up finds them in place. The button is wired to this same
                // instance.
                Manager = new OnFootGameManager { Objective_Panel = objectivePanel, Controller_Panel = controls, writeText = text, Objective = objective, character = Walker };
                start.OnClick("StartGame", Manager.StartGame);
                scene.CreateObject("OnFootGameManager").AddComponent(Manager);
            });
            Game.Host.StepFrame();
        }

        public TestGame Game { get; }
        public ThirdPersonCharacter Walker { get; private set; } = null!;
        public FollowCamera Follow { get; private set; } = null!;
        public OnFootGameManager Manager { get; private set; } = null!;
        public GameHost Host => Game.Host;
        /// <summary>
        /// Read afresh on each call. Vector3 is a value, so a stored start position does not follow
        /// the walker.
        /// </summary>
        public Vector3 Position => Walker.Transform.Position;

        public void Seconds(float s) => Host.StepGameSeconds(s);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// At 0.45 s the half-second delay is still running. "Walk." then needs five letters at two
    /// frames each, ten frames or about 0.17 s at 60 frames a second, so it is complete by 0.7 s.
    /// An empty objective must simply stay empty.
    /// </summary>
    [Theory]
    [InlineData("", 0.6f, "")]
    [InlineData("Walk.", 0.45f, "")]
    [InlineData("Walk.", 0.7f, "Walk.")]
    public void The_objective_is_typed_after_half_a_second_two_frames_a_letter(string objective, float after, string shown)
    {
        using var yard = new Yard(objective);
        Assert.True(yard.Manager.Objective_Panel.ActiveSelf);
        Assert.False(yard.Manager.Controller_Panel.ActiveSelf);
        Assert.False(yard.Walker.ControlsEnabled);
        yard.Seconds(after);
        Assert.Equal(shown, yard.Manager.writeText.Text);
    }

    [Fact]
    public void Start_during_the_typing_hands_over_while_the_typing_goes_on_out_of_sight()
    {
        using var yard = new Yard("A long objective that takes a while to type out.");
        yard.Seconds(0.7f);
        string partial = yard.Manager.writeText.Text;
        // Some text must be there already, and IsTyping below must still be true, which together
        // prove that the click landed in the middle of the typing.
        Assert.NotEqual("", partial);
        yard.Host.Click("StartGame");
        Assert.False(yard.Manager.Objective_Panel.ActiveSelf);
        Assert.True(yard.Manager.Controller_Panel.ActiveSelf);
        Assert.True(yard.Walker.ControlsEnabled);
        Assert.True(yard.Manager.IsTyping);
        // The 48 characters take 96 frames, about 1.6 s at 60 frames a second, so two more seconds
        // are enough to finish although the panel is hidden.
        yard.Seconds(2f);
        Assert.Equal("A long objective that takes a while to type out.", yard.Manager.writeText.Text);
    }

    [Fact]
    public void Held_controls_do_nothing_until_the_opening_hands_over()
    {
        using var yard = new Yard("Go.");
        var start = yard.Position;
        // W is pressed once and not released: the same held key must do nothing before the click
        // and move the walker after it. The 5 cm allowance leaves room for settling on the ground.
        yard.Host.PressKey(Key.W);
        yard.Seconds(1f);
        Assert.True(Vector3.Distance(start, yard.Position) < 0.05f);
        yard.Host.Click("StartGame");
        yard.Seconds(1f);
        Assert.True(Vector3.Distance(start, yard.Position) > 1f);
    }

    [Theory]
    [InlineData(false, 2.4f)]
    [InlineData(true, 5.6f)]
    public void Walking_and_running_reach_their_speeds_along_the_camera(bool run, float speed)
    {
        using var yard = new Yard("Go.");
        yard.Host.Click("StartGame");
        // The camera is turned before the start is recorded, and 0.1 s passes in between, so the
        // walk is measured with the new yaw in place.
        yard.Follow.Yaw = 90f;
        yard.Seconds(0.1f);
        var start = yard.Position;
        // InputOverride supplies the movement directly, full forward with or without run, so no
        // keys are needed.
        yard.Walker.InputOverride = new CharacterInputs(new Vector2(0f, 1f), run, false);
        yard.Seconds(1f);
        Assert.Equal(speed, yard.Walker.Speed, 1);
        // A full second at top speed would cover 2.4 or 5.6 m. The check asks for 0.49 of that,
        // about 1.18 or 2.74 m, which leaves time to speed up, while the limit on Z catches a walk
        // in the wrong direction.
        var moved = yard.Position - start;
        // Forward is where the camera looks: +X at a yaw of 90 degrees.
        Assert.True(moved.X > 0.7f * speed * 0.7f && MathF.Abs(moved.Z) < 0.3f, $"moved {moved}");
        Assert.True(yard.Walker.IsGrounded);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_again()
    {
        using var yard = new Yard("Go.");
        yard.Host.Click("StartGame");
        yard.Seconds(0.5f);
        // Taken after half a second on the ground, so the jump height is measured from where the
        // walker really rests.
        float floor = yard.Position.Y;
        yard.Host.TapKey(Key.Space);
        float top = floor;
        // Samples each frame because the peak falls between the tap and the landing; a single
        // reading at the end could miss it.
        for (int i = 0; i < 30; i++)
        {
            yard.Host.StepFrame();
            top = MathF.Max(top, yard.Position.Y);
        }
        Assert.InRange(top - floor, 0.5f, 1.5f);
        yard.Seconds(1.5f);
        Assert.True(yard.Walker.IsGrounded);
        Assert.Equal(floor, yard.Position.Y, 1);
        Assert.Equal(1, yard.Walker.Jumps);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_does_not_jump_again()
    {
        using var yard = new Yard("Go.");
        yard.Host.Click("StartGame");
        yard.Seconds(0.5f);
        yard.Host.Click("Jump");
        yard.Host.StepFrames(10);
        yard.Host.Click("Jump");
        // Two seconds cover the landing as well, so a press kept from the air and used on touching
        // down would also raise the count to 2.
        yard.Seconds(2f);
        Assert.Equal(1, yard.Walker.Jumps);
    }

    [Fact]
    public void The_on_screen_run_control_toggles_running()
    {
        using var yard = new Yard("Go.");
        yard.Host.Click("StartGame");
        var controls = yard.Walker.OnScreen!;
        yard.Host.Click("ToggleRun");
        Assert.True(controls.Run);
        yard.Host.Click("ToggleRun");
        Assert.False(controls.Run);
    }

    [Fact]
    public void The_walker_stays_upright_whatever_it_runs_into()
    {
        using var yard = new Yard("Go.");
        yard.Host.Click("StartGame");
        // Diagonal input longer than 1, with both flags on, pushes the walker harder than plain
        // walking does.
        yard.Walker.InputOverride = new CharacterInputs(new Vector2(0.7f, 1f), true, true);
        yard.Seconds(3f);
        // The Y part of the turned up vector is the cosine of the tilt, so 0.999 allows about 2.6
        // degrees.
        var up = Vector3.Transform(Vector3.UnitY, yard.Walker.Transform.Rotation);
        Assert.True(up.Y > 0.999f, $"up is {up}");
    }

    [Fact]
    public void The_menu_modes_panel_walks_into_the_depot_and_home_returns()
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, context =>
        {
            context.Log.Capture = true;
            GameSetup.Register(context);
        });
        // Both flags are stored before GameSetup.Start, so they are in place when the menu scene
        // loads.
        host.Context.Settings.SetInt(StoredKeys.TutorialPlayed, 1);
        host.Context.Settings.SetInt(StoredKeys.PrivacyPolicy, 1);
        GameSetup.Start(host.Context, "MainMenu");
        host.StepFrames(3);
        var script = new StringWriter();
        // The steps run in order, with a 2.5 s wait after each click that changes scene. On
        // failure the script's own output and the captured log go into the message.
        bool passed = new PlayScript(host, script).Run(new[]
        {
            "click OpenModeSelection",
            "click WalkOnFoot",
            "wait 2.5",
            "expect-scene OnFoot",
            "expect-active Objective_Panel true",
            "wait 1",
            "click StartGame",
            "expect-active Controller_Panel true",
            "expect-active Objective_Panel false",
            "hold W 1",
            "click Home",
            "wait 2.5",
            "expect-scene MainMenu",
        });
        Assert.True(passed, script + string.Join("\n", host.Context.Log.CapturedLines));
    }

    [Fact]
    public void Every_parked_vehicle_of_the_depot_is_solid_up_to_the_top_of_its_cab()
    {
        using var host = new GameHost(new EngineOptions { LogToStderr = false }, context =>
        {
            context.Log.Capture = true;
            GameSetup.Register(context);
        });
        GameSetup.Start(host.Context, "OnFoot");
        // The depot appears some frames after Start, so this steps up to 600 frames until the
        // vehicles exist.
        Assert.True(host.RunUntil(() => host.Context.Scenes.FindObject("ParkedVehicles") != null, 600));
        var yard = host.Context.Scenes.FindObject("ParkedVehicles")!;
        // Guards the loop below, which would pass without checking anything if the yard were
        // empty.
        Assert.True(yard.Children.Count >= 8, $"only {yard.Children.Count} vehicles parked");
        float tallest = 0f;
        foreach (var parked in yard.Children)
        {
            var box = parked.GetComponent<BoxCollider>()!;
            // The highest mesh point is taken relative to the vehicle's own position, to match the
            // collider's centre and size, which are local to it. Inactive meshes count too.
            float drawnTop = 0f;
            foreach (var renderer in parked.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true))
                drawnTop = MathF.Max(drawnTop, renderer.WorldBounds.Max.Y - parked.Transform.Position.Y);
            // The follow camera pulls in only before what is solid: a cab taller than its box would swallow it.
            Assert.True(box.Center.Y + box.Size.Y * 0.5f >= drawnTop - 0.01f, $"{parked.Name} is drawn to {drawnTop} m but solid to {box.Center.Y + box.Size.Y * 0.5f} m");
            // Centre minus half the height is the box's underside, which may sit at most 1 cm
            // above the vehicle's origin.
            Assert.True(box.Center.Y - box.Size.Y * 0.5f <= 0.01f, $"{parked.Name}'s box does not reach the ground");
            tallest = MathF.Max(tallest, drawnTop);
        }
        // Makes sure that the yard holds a tall vehicle, without which the check on cab height
        // would prove little.
        Assert.True(tallest > 2.4f, "no truck taller than a jeep in the yard");
    }
}
