/*
 * Checks solid contacts, ray casts, overlap queries and heightfield ground in small scenes stepped
 * by a headless host. Each test hands a build callback to PhysicsScenes.Host, which runs it before
 * returning, so locals declared as null! are filled by the time they are read. Recorder components
 * on the objects collect contact notifications while the host steps, whereas queries go straight
 * to host.Context.Physics. The expected numbers follow from the positions and full box sizes given
 * in the callback.
 */
using System.Numerics;
using OffroadCargo.Engine.Packages.Vehicles;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Scenes;

namespace OffroadCargo.Engine.Tests.Physics;

public class ContactAndQueryTests
{
    [Fact]
    public void Hitting_a_prop_reports_one_contact_to_each_side()
    {
        VehicleController vehicle = null!;
        SceneObject prop = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Ground(scene);
            vehicle = PhysicsScenes.Vehicle(scene, VehicleSettings.Truck(), new Vector3(0f, 0.6f, 0f));
            prop = PhysicsScenes.Box(scene, "Barrel", new Vector3(0f, 0.5f, 25f), Vector3.One, 40f);
        });
        var onVehicle = vehicle.SceneObject.AddComponent<Recorder>();
        var onProp = prop.AddComponent<Recorder>();
        // Gives the truck time to settle on its wheels before it is driven.
        host.StepGameSeconds(1f);
        PhysicsScenes.Drive(host, vehicle, new VehicleInputs(0.7f, 0f, 0f), 5f);
        Assert.Equal(1, onVehicle.Count("contact:Barrel"));
        Assert.Equal(1, onProp.Count("contact:Vehicle"));
        // Rolling over the ground must not count as a contact for the truck; its chassis box
        // starts 0.1 above the wheel hubs.
        Assert.Equal(0, onVehicle.Count("contact:Ground"));
        var hit = onProp.Contacts.First(c => c.Other.Name == "Vehicle");
        Assert.True(hit.RelativeSpeed > 1f);
        Assert.Equal("Player", hit.Tag);
        Assert.True(prop.Transform.Position.Z > 26f, "the prop was pushed");
    }

    [Fact]
    public void A_crate_landing_on_static_ground_reports_one_contact_to_each_side_even_as_it_settles_and_sleeps()
    {
        SceneObject ground = null!, crate = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            ground = PhysicsScenes.Ground(scene);
            crate = PhysicsScenes.Box(scene, "Crate", new Vector3(0f, 3f, 0f), Vector3.One, 30f);
        });
        var onGround = ground.AddComponent<Recorder>();
        var onCrate = crate.AddComponent<Recorder>();
        host.StepGameSeconds(5f);
        Assert.Equal(new[] { "contact:Ground" }, onCrate.Events);
        Assert.Equal(new[] { "contact:Crate" }, onGround.Events);
        var landing = onCrate.Contacts[0];
        // The normal handed to the crate points from the ground towards the crate.
        Assert.True(landing.Normal.Y > 0.9f, $"the crate is pushed up, not {landing.Normal}");
        // The crate's underside starts at 2.5 and the ground's top is at 0, so at 9.81 m/s² it
        // lands at about sqrt(2 * 9.81 * 2.5) = 7 m/s.
        Assert.InRange(landing.RelativeSpeed, 5f, 9f);
    }

    /// <summary>
    /// The trigger is nearest, with its front face at z = 1.5, yet a ray with the full mask passes
    /// through it and strikes Near. Mask 1 &lt;&lt; 3 passes Near and strikes Far, while 1 &lt;&lt;
    /// 5 selects nothing but the trigger and so finds no hit.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "Near")]
    [InlineData(1 << 3, "Far")]
    [InlineData(1 << 5, null)]
    public void Ray_casts_take_only_the_layers_in_the_mask(int mask, string? expected)
    {
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Box(scene, "Near", new Vector3(0f, 0f, 5f), Vector3.One, 0f);
            PhysicsScenes.Box(scene, "Far", new Vector3(0f, 0f, 10f), Vector3.One, 0f).Layer = 3;
            PhysicsScenes.Box(scene, "Volume", new Vector3(0f, 0f, 2f), Vector3.One, 0f, trigger: true).Layer = 5;
        });
        bool found = host.Context.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, mask, out var hit);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.SceneObject.Name);
        // Distance runs to the front face, half a metre before the centre: 5 - 0.5 or 10 - 0.5.
        Assert.Equal(expected == "Near" ? 4.5f : 9.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void A_ray_stops_short_of_colliders_beyond_its_length()
    {
        using var host = PhysicsScenes.Host(scene => PhysicsScenes.Box(scene, "Wall", new Vector3(0f, 0f, 10f), Vector3.One, 0f));
        // The wall's near face is at z = 9.5, half a metre past the ray's end.
        Assert.False(host.Context.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9f, PhysicsWorld.AllLayers, out _));
        // A zero direction gives no hit rather than an exception, even with length to spare.
        Assert.False(host.Context.Physics.Raycast(Vector3.Zero, Vector3.Zero, 50f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Overlap_queries_find_solid_colliders_and_triggers_only_when_asked()
    {
        using var host = PhysicsScenes.Host(scene =>
        {
            PhysicsScenes.Box(scene, "Rock", new Vector3(1f, 0f, 0f), Vector3.One, 0f);
            // There is no ground in this scene, so with gravity the crate would start to fall
            // before the query.
            PhysicsScenes.Box(scene, "Crate", new Vector3(-1f, 0f, 0f), Vector3.One, 5f).GetComponent<PhysicsBody>()!.UseGravity = false;
            PhysicsScenes.Box(scene, "Volume", new Vector3(0f, 0f, 1.2f), Vector3.One, 0f, trigger: true);
            PhysicsScenes.Box(scene, "Faraway", new Vector3(0f, 0f, 30f), Vector3.One, 0f);
        });
        var found = new List<Collider>();
        // Volume starts at z = 0.7, within the sphere's reach of 1, so a count of 2 shows that
        // triggers are left out by default.
        Assert.Equal(2, host.Context.Physics.OverlapSphere(Vector3.Zero, 1f, PhysicsWorld.AllLayers, found));
        Assert.Equal(new[] { "Crate", "Rock" }, found.Select(c => c.SceneObject.Name).OrderBy(n => n));
        found.Clear();
        // The vector is a half size: the box reaches z = 1 and so overlaps Volume, which a full
        // size of 1, ending at 0.5, would miss.
        host.Context.Physics.OverlapBox(Vector3.Zero, new Vector3(1f), Quaternion.Identity, PhysicsWorld.AllLayers, found, includeTriggers: true);
        Assert.Contains(found, c => c.SceneObject.Name == "Volume");
    }

    [Fact]
    public void A_heightfield_mesh_is_ground_that_bodies_rest_on_and_rays_strike()
    {
        SceneObject box = null!;
        using var host = PhysicsScenes.Host(scene =>
        {
            var terrain = scene.CreateObject("Terrain");
            var heights = new float[41, 41];
            // The grid of 41 samples, 1 m apart, is centred on the object, so index 20 lies at x =
            // 0 and the height there is 2 + 0.05 * 20 = 3.
            for (int x = 0; x < 41; x++)
                for (int z = 0; z < 41; z++) heights[x, z] = 2f + 0.05f * x;
            terrain.AddComponent<MeshCollider>().SetHeightfield(heights, 1f);
            box = PhysicsScenes.Box(scene, "Box", new Vector3(0f, 4f, 0f), Vector3.One, 5f);
        });
        Assert.True(host.Context.Physics.Raycast(new Vector3(10.3f, 10f, 0.4f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("Terrain", hit.SceneObject.Name);
        // x = 10.3 is grid position 30.3, giving a height of 2 + 0.05 * 30.3 = 3.515.
        Assert.InRange(hit.Point.Y, 3.505f, 3.525f);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        // Seen from below the ground is not there: triangles face up only.
        Assert.False(host.Context.Physics.Raycast(new Vector3(10.3f, -10f, 0.4f), Vector3.UnitY, 30f, PhysicsWorld.AllLayers, out _));
        host.StepGameSeconds(2f);
        // The surface is at 3 under the box, so its centre comes to rest near 3.5 after a drop of
        // about half a metre.
        Assert.InRange(box.Transform.Position.Y, 3.3f, 3.8f);
    }
}
