/*
 * Checks transform arithmetic with worked positions: a child under a moved, turned and scaled
 * parent, Euler angles converted to a rotation and back, and LookAt for several directions.
 * Results pass through rotations in floating point, so they are compared by distance in Near. The
 * last test concerns components rather than transforms: a method that shares the name of a
 * notification must not disturb it.
 */
using System.Numerics;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;

namespace OffroadCargo.Engine.Tests.Scenes;

/// <summary>Local and world placement through a parent chain, Euler angles, looking at a point.</summary>
public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_placement_follows_a_moved_turned_and_scaled_parent_and_can_be_set_back()
    {
        using var host = TestHosts.WithTestScene();
        var trailer = host.Context.Scenes.ActiveScene.CreateObject("Trailer");
        trailer.Transform.LocalPosition = new Vector3(10, 0, 0);
        trailer.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        trailer.Transform.LocalScale = new Vector3(2, 2, 2);
        var crate = trailer.CreateChild("Crate");
        crate.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The crate's local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by the
        // trailer's 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), crate.Transform.Position); // +Z of a trailer turned 90 degrees is world +X
        Near(Vector3.UnitX, crate.Transform.Forward);
        Near(new Vector3(0, 0, 1), trailer.Transform.InverseTransformPoint(crate.Transform.Position));

        trailer.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), crate.Transform.Position); // the cached world placement followed the parent

        crate.Transform.Position = new Vector3(0, 5, -4);
        // Worked backwards: (0, 5, -4) less the trailer's (0, 5, 0) is (0, 0, -4); undoing the
        // turn gives (4, 0, 0), and halving for the scale gives (2, 0, 0).
        Near(new Vector3(2, 0, 0), crate.Transform.LocalPosition);
        crate.Transform.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, crate.Transform.Forward);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 135f, 0f)]
    [InlineData(0f, 0f, 300f)]
    [InlineData(20f, 250f, 10f)]
    [InlineData(350f, 45f, 15f)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        // Angles are compared as plain numbers, so the result must lie in the same 0 to 360 range:
        // 350 may not come back as -10.
        var degrees = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(x, y, z));
        Near(new Vector3(x, y, z), degrees);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(-2f, 4f, -1f)]
    [InlineData(0f, 7f, 0f)] // straight up: a fallback axis keeps the rotation valid
    public void Look_at_points_forward_at_the_target(float x, float y, float z)
    {
        using var host = TestHosts.WithTestScene();
        var camera = host.Context.Scenes.ActiveScene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(1, 1, 1);
        var target = new Vector3(1 + x, 1 + y, 1 + z);

        camera.Transform.LookAt(target);

        Near(Vector3.Normalize(target - camera.Transform.Position), camera.Transform.Forward);
    }

    private sealed class WithOverloads : Component
    {
        public int Updates;
        protected override void OnUpdate() => Updates++;
        public void OnUpdate(float boost) => Updates += (int)boost;
    }

    [Fact]
    public void Component_with_its_own_overload_of_a_notification_name_still_works()
    {
        using var host = TestHosts.WithTestScene();
        var c = host.Context.Scenes.ActiveScene.CreateObject("A").AddComponent(new WithOverloads());
        host.StepFrames(3);
        // Three frames give three updates, so a component's first frame already brings an update.
        Assert.Equal(3, c.Updates);
    }
}
