/*
 * Checks how physics bodies and colliders behave when game code moves, pushes, hides or
 * reconfigures them. Each test builds a small scene inside a host, steps game time, and compares
 * transforms and velocities with values worked out from simple mechanics; raycasts show where a
 * collider really is, apart from what its transform says. Boxes made with mass 0 are static props
 * without a body. Outside the drag test the physics advances through the host's frames of 0.02 s.
 */
using System.Numerics;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_kinematic_body_holds_still_while_a_dynamic_one_falls()
    {
        SceneObject held = null!, falling = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            held = PhysicsScenes.Box(scene, "Held", new Vector3(0f, 10f, 0f), Vector3.One, 5f);
            // Both boxes have the same mass and height, so this flag is the only difference that
            // can explain the result.
            held.GetComponent<PhysicsBody>()!.IsKinematic = true;
            falling = PhysicsScenes.Box(scene, "Falling", new Vector3(5f, 10f, 0f), Vector3.One, 5f);
        });
        host.StepGameSeconds(1f);
        Assert.Equal(10f, held.Transform.Position.Y, 3);
        // Free fall for about a second: y = 10 - g t^2 / 2.
        Assert.InRange(falling.Transform.Position.Y, 4f, 6.5f);
    }

    [Fact]
    public void A_box_dropped_on_the_ground_comes_to_rest_on_it_and_falls_asleep()
    {
        SceneObject box = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            box = PhysicsScenes.Box(scene, "Box", new Vector3(0f, 1f, 0f), Vector3.One, 10f);
        });
        host.StepGameSeconds(4f);
        // The box is 1 m high and the ground's surface is at 0, so its centre rests at 0.5.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.False(box.GetComponent<PhysicsBody>()!.IsAwake);
    }

    // A world at rest steps without looking at its sleeping bodies; anything done to one between steps must still count.
    [Theory]
    [InlineData("crate moved by code")]
    [InlineData("the crate's parent moved")]
    [InlineData("a force on the crate")]
    [InlineData("a torque on the crate")]
    [InlineData("the static shelf moved")]
    public void A_world_at_rest_still_answers_what_code_does_to_a_sleeping_body(string change)
    {
        SceneObject crate = null!, holder = null!, shelf = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            holder = scene.CreateObject("Holder");
            crate = holder.CreateChild("Crate");
            crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<PhysicsBody>().Mass = 10f;
            // Placed 20 m away so that moving the shelf cannot touch and wake the crate.
            shelf = PhysicsScenes.Box(scene, "Shelf", new Vector3(20f, 0.5f, 0f), Vector3.One, 0f);
        });
        host.StepGameSeconds(4f);
        var body = crate.GetComponent<PhysicsBody>()!;
        Assert.False(body.IsAwake);
        // Goes on for a while after the crate has fallen asleep, so the change below meets a world
        // that is already at rest.
        host.StepGameSeconds(0.5f);
        switch (change)
        {
            case "crate moved by code": crate.Transform.Position = new Vector3(5f, 0.5f, 0f); break;
            // The crate's own local position is untouched; its world x goes from 0 to 5 only
            // through the parent.
            case "the crate's parent moved": holder.Transform.Position = new Vector3(5f, 0f, 0f); break;
            // Mass 10 * 50 m/s * 50 steps per second: over one 0.02 s step this gives the crate
            // about 50 m/s, enough to pass 1 m within the short time that follows.
            case "a force on the crate": body.AddForce(new Vector3(10f * 50f * 50f, 0f, 0f)); break;
            // Over one step of 1/50 s this amounts to an angular impulse of 200 about the vertical
            // axis.
            case "a torque on the crate": body.AddTorque(new Vector3(0f, 200f * 50f, 0f)); break;
            case "the static shelf moved": shelf.Transform.Position = new Vector3(20f, 0.5f, 10f); break;
        }
        // Just five steps, so the change has to take effect almost at once.
        host.StepGameSeconds(0.1f);
        switch (change)
        {
            case "crate moved by code" or "the crate's parent moved":
                // The body went with its object: rays find it at the new place and no longer at the old one.
                Assert.Equal(5f, crate.Transform.Position.X, 2);
                // Cast from 5 m up and 10 m long, the ray would reach the ground if the crate's
                // collider had stayed behind.
                Assert.True(host.Context.Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var there));
                Assert.Equal("Crate", there.SceneObject.Name);
                Assert.True(host.Context.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var before));
                Assert.Equal("Ground", before.SceneObject.Name);
                break;
            case "a force on the crate":
                Assert.True(crate.Transform.Position.X > 1f, $"pushed crate at x {crate.Transform.Position.X}");
                break;
            case "a torque on the crate":
                // Either direction of turn counts; only a crate that did not react fails.
                Assert.True(MathF.Abs(crate.Transform.Rotation.Y) > 0.01f, $"turned crate rotation {crate.Transform.Rotation}");
                break;
            case "the static shelf moved":
                // The shelf has no body, so this shows that a moved static collider is picked up
                // even when nothing in the world is awake.
                Assert.True(host.Context.Physics.Raycast(new Vector3(20f, 5f, 10f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var hit));
                Assert.Equal("Shelf", hit.SceneObject.Name);
                break;
        }
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)]
    public void Drag_has_the_same_meaning_at_any_step_length(float stepSeconds)
    {
        // v(t) = v0 / (1 + drag dt)^(t/dt); for drag 1 over 1 s that is close to v0 * e^-1 whatever the step.
        SceneObject box = null!;
        var host = new Engine.Hosting.GameHost(new EngineOptions { LogToStderr = false }, ctx => ctx.Scenes.Register("Drag", scene =>
        {
            box = PhysicsScenes.Box(scene, "Box", Vector3.Zero, Vector3.One, 1f);
            var body = box.GetComponent<PhysicsBody>()!;
            body.UseGravity = false;
            body.Drag = 1f;
            body.Velocity = new Vector3(10f, 0f, 0f);
        }), frameDelta: 0.02f);
        using (host)
        {
            host.LoadScene("Drag");
            var world = host.Context.Physics;
            var body = box.GetComponent<PhysicsBody>()!;
            // Sets the start speed again after loading, so the measured second begins at exactly
            // 10 m/s whatever happened before.
            body.Velocity = new Vector3(10f, 0f, 0f);
            // Gives 50 or 100 steps. Rounding guards against a float quotient just below the whole
            // number, which a plain cast would cut to one step too few.
            int steps = (int)MathF.Round(1f / stepSeconds);
            // Steps the world directly rather than through the host, as the step length is what
            // varies here.
            for (int i = 0; i < steps; i++) world.Step(stepSeconds);
            // 10 / 1.02^50 is about 3.72 and 10 / 1.01^100 about 3.70, both close to 10 / e =
            // 3.68.
            Assert.InRange(body.Velocity.X, 3.5f, 3.9f);
        }
    }

    [Fact]
    public void Switching_kinematic_and_back_keeps_the_velocity_and_a_kinematic_body_does_not_drift()
    {
        SceneObject box = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            box = PhysicsScenes.Box(scene, "Box", new Vector3(0f, 5f, 0f), Vector3.One, 2f);
            box.GetComponent<PhysicsBody>()!.UseGravity = false;
        });
        var body = box.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector3(3f, 0f, 0f);
        host.StepGameSeconds(0.2f);
        body.IsKinematic = true;
        var frozenAt = box.Transform.Position;
        host.StepGameSeconds(1f);
        // Compared exactly: the kept velocity must not move the body by even a small amount while
        // it is kinematic.
        Assert.Equal(frozenAt, box.Transform.Position);
        Assert.Equal(3f, body.Velocity.X, 3);
        body.IsKinematic = false;
        host.StepGameSeconds(1f);
        // The 3 m/s kept through the kinematic phase carries the box 3 m in the second after it.
        Assert.Equal(frozenAt.X + 3f, box.Transform.Position.X, 1);
    }

    [Fact]
    public void Code_that_moves_a_body_teleports_it_and_a_kinematic_body_follows_its_transform()
    {
        SceneObject box = null!, platform = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            box = PhysicsScenes.Box(scene, "Box", new Vector3(0f, 0.5f, 0f), Vector3.One, 2f);
            platform = PhysicsScenes.Box(scene, "Platform", new Vector3(10f, 3f, 0f), Vector3.One, 2f);
            platform.GetComponent<PhysicsBody>()!.IsKinematic = true;
        });
        host.StepGameSeconds(0.5f);
        // The box is dynamic, so the simulation writes its transform too; the new position must
        // win over the one the body held before.
        box.Transform.Position = new Vector3(20f, 0.5f, 5f);
        platform.Transform.Position = new Vector3(10f, 6f, 0f);
        host.StepGameSeconds(0.5f);
        Assert.Equal(20f, box.Transform.Position.X, 2);
        Assert.Equal(5f, box.Transform.Position.Z, 2);
        Assert.Equal(6f, platform.Transform.Position.Y, 3);
        Assert.True(host.Context.Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("Platform", hit.SceneObject.Name);
        // The platform's centre is at 6 and it is 1 m high, so the ray meets its top at 6.5. A
        // collider left behind would give 3.5.
        Assert.Equal(6.5f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_body_added_to_a_prop_at_run_time_takes_its_collider_and_removing_it_leaves_a_static_prop()
    {
        SceneObject prop = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            prop = PhysicsScenes.Box(scene, "Prop", new Vector3(0f, 3f, 0f), Vector3.One, 0f);
        });
        host.StepGameSeconds(0.5f);
        // With nothing beneath it the prop would have fallen by now if it had a body.
        Assert.Equal(3f, prop.Transform.Position.Y, 3);
        var body = prop.AddComponent<PhysicsBody>();
        body.Mass = 3f;
        // The drop from 3 to 0.5 m takes about 0.7 s, which leaves time to settle.
        host.StepGameSeconds(2f);
        Assert.Equal(0.5f, prop.Transform.Position.Y, 1);
        // The collider existed before the body, so it must be attached to it afterwards rather
        // than only when it is created.
        Assert.Same(body, prop.GetComponent<BoxCollider>()!.AttachedBody);

        body.Destroy();
        // Gives the removal a frame to take effect before the prop is moved.
        host.StepFrame();
        prop.Transform.Position = new Vector3(0f, 3f, 0f);
        host.StepGameSeconds(1f);
        Assert.Equal(3f, prop.Transform.Position.Y, 3);
        // Removing the body must not take the collider along: the prop still has to stop rays, at
        // its new place.
        Assert.True(host.Context.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("Prop", hit.SceneObject.Name);
    }

    [Fact]
    public void Colliders_on_children_join_the_body_above_them_and_the_body_is_found_from_the_child()
    {
        SceneObject cart = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            cart = scene.CreateObject("Cart");
            cart.Transform.Position = new Vector3(0f, 2f, 0f);
            // The parent has a body but no collider of its own; only the shapes on its two
            // children hold it up.
            cart.AddComponent<PhysicsBody>().Mass = 10f;
            var left = cart.CreateChild("Left");
            left.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
            left.AddComponent<SphereCollider>().Radius = 0.5f;
            var right = cart.CreateChild("Right");
            right.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            right.AddComponent<CapsuleCollider>().Radius = 0.5f;
        });
        host.StepGameSeconds(3f);
        // The child has no body, so its collider must report the one found further up.
        Assert.Same(cart.GetComponent<PhysicsBody>(), cart.Find("Left")!.GetComponent<SphereCollider>()!.AttachedBody);
        // Resting on a sphere and a capsule, both 0.5 m in radius: the middle sits at about 0.5 m (capsule lying or standing, at most 1 m).
        Assert.InRange(cart.Transform.Position.Y, 0.4f, 1.1f);
        Assert.True(PhysicsScenes.UprightDot(cart) > 0.5f);
    }

    [Fact]
    public void Turning_a_solid_collider_into_a_trigger_lets_bodies_through()
    {
        SceneObject floor = null!, box = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            floor = PhysicsScenes.Box(scene, "Floor", new Vector3(0f, 0f, 0f), new Vector3(10f, 1f, 10f), 0f);
            box = PhysicsScenes.Box(scene, "Box", new Vector3(0f, 1.5f, 0f), Vector3.One, 1f);
        });
        host.StepGameSeconds(1f);
        // The floor is 1 m thick around y = 0, so its top is at 0.5 and the box's centre rests at
        // 1.
        Assert.Equal(1f, box.Transform.Position.Y, 1);
        // Changed while the box is lying on it, so the contact that already exists has to give way
        // too.
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.StepGameSeconds(1f);
        Assert.True(box.Transform.Position.Y < -1f);
        floor.GetComponent<BoxCollider>()!.IsTrigger = false;
        box.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // Clears the speed gained in the fall, so the second landing starts from rest like the
        // first.
        box.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        host.StepGameSeconds(1f);
        Assert.Equal(1f, box.Transform.Position.Y, 1);
    }

    /// <summary>
    /// These strings select the branch in the test below; the last one is handled by its default
    /// branch, so a new name without a case would silently run that one.
    /// </summary>
    public static TheoryData<string> Pushes => new() { "force for a second", "impulse once", "force at the centre of mass" };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Forces_and_impulses_change_velocity_by_newtons_law(string push)
    {
        SceneObject box = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            box = PhysicsScenes.Box(scene, "Box", Vector3.Zero, Vector3.One, 4f);
            box.GetComponent<PhysicsBody>()!.UseGravity = false;
        });
        var body = box.GetComponent<PhysicsBody>()!;
        host.StepFrame();
        switch (push)
        {
            case "force for a second":
                for (int i = 0; i < 50; i++)
                {
                    // A force acts for one step only, so it is added again before each of the 50
                    // frames, which together make 1 s.
                    body.AddForce(new Vector3(8f, 0f, 0f));
                    host.StepFrame();
                }
                break;
            case "impulse once":
                // No frame is stepped afterwards: an impulse has to show in the velocity
                // immediately.
                body.AddImpulse(new Vector3(8f, 0f, 0f));
                break;
            default:
                for (int i = 0; i < 50; i++)
                {
                    // At the centre of mass the force has no lever arm, so it must act like the
                    // plain force, without spin.
                    body.AddForceAtPosition(new Vector3(8f, 0f, 0f), body.WorldCenterOfMass);
                    host.StepFrame();
                }
                break;
        }
        // 8 N for 1 s, or 8 N s at once, on 4 kg: 2 m/s, and no spin.
        Assert.Equal(2f, body.Velocity.X, 2);
        Assert.True(body.AngularVelocity.Length() < 1e-3f);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_also_turns_the_body()
    {
        SceneObject box = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            box = PhysicsScenes.Box(scene, "Box", Vector3.Zero, Vector3.One, 4f);
            box.GetComponent<PhysicsBody>()!.UseGravity = false;
        });
        var body = box.GetComponent<PhysicsBody>()!;
        host.StepFrame();
        // The point is 0.5 m to the right, on the box's face. The torque is the offset crossed
        // with the force, (0.5, 0, 0) x (0, 0, 50) = (0, -25, 0), hence the negative spin expected
        // below.
        body.AddForceAtPosition(new Vector3(0f, 0f, 50f), new Vector3(0.5f, 0f, 0f));
        host.StepFrame();
        // Pushing the right side forward turns the box to the left: negative yaw, as positive yaw turns right.
        Assert.True(body.AngularVelocity.Y < -0.1f, $"spin {body.AngularVelocity}");
        // One frame of 50 N on 4 kg gives 50 / 4 * 0.02 = 0.25 m/s forward as well.
        Assert.True(body.Velocity.Z > 0.1f);
    }

    [Fact]
    public void A_hidden_body_leaves_the_world_and_comes_back_at_rest_unless_given_its_velocity_again()
    {
        SceneObject box = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            box = PhysicsScenes.Box(scene, "Box", new Vector3(0f, 5f, 0f), Vector3.One, 2f);
            box.GetComponent<PhysicsBody>()!.UseGravity = false;
        });
        var body = box.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector3(4f, 0f, 0f);
        host.StepGameSeconds(0.5f);
        // Read before hiding, because the body does not keep its velocity through it.
        var saved = body.Velocity;
        box.SetActive(false);
        var hiddenAt = box.Transform.Position;
        // No frame has run since the box was hidden, so the collider must leave the world at once
        // for this ray to miss.
        Assert.False(host.Context.Physics.Raycast(hiddenAt + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _));
        host.StepGameSeconds(1f);
        Assert.Equal(hiddenAt, box.Transform.Position);

        box.SetActive(true);
        host.StepGameSeconds(0.5f);
        // Without gravity any leftover velocity would have moved the box 2 m in this half second,
        // so an exact match means it came back at rest.
        Assert.Equal(hiddenAt, box.Transform.Position);
        body.Velocity = saved;
        host.StepGameSeconds(1f);
        // With the saved 4 m/s given back, the box travels 4 m in the next second, which shows
        // that it is fully simulated again.
        Assert.Equal(hiddenAt.X + 4f, box.Transform.Position.X, 1);
    }
}

