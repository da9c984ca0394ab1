/*
 * Checks the three environment scenes and the terrain shapes they stand on. Some tests load a
 * scene through KitHost and look at its colliders, meshes, cameras and water; others ask the shape
 * from Terrains directly for heights and roads. The road test does both, measuring the rocks and
 * posts of the loaded scene against the road lines of the shape. Environment numbers start at 1,
 * while EnvironmentScenes.Names starts at 0.
 */
using OffroadCargo.Game.GameState;
using System.Diagnostics;
using System.Numerics;
using OffroadCargo.Content.Environments;
using OffroadCargo.Content.LevelKit;
using OffroadCargo.Engine.Physics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Game.Missions;
using Xunit.Abstractions;

namespace OffroadCargo.Game.Tests.Content;

public class EnvironmentTests
{
    private readonly ITestOutputHelper output;

    public EnvironmentTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_environment_loads_with_its_arrival_callback_ground_water_and_look(int number)
    {
        string name = EnvironmentScenes.Names[number - 1];
        using var host = KitHost.Create(EnvironmentScenes.Register);
        var watch = Stopwatch.StartNew();
        host.LoadScene(name);
        watch.Stop();
        var scene = host.Context.Scenes.GetScene(name)!;

        var arrival = host.Context.Scenes.FindFirstActive<EnvironmentLoadCallBack>();
        Assert.Equal(name, arrival!.sceneName);
        var terrain = scene.Find(name)!.Find("Terrain")!;
        // A triangle takes three indices, so this caps the collision mesh at 40,000 triangles. The
        // range below is a separate budget for what is drawn, and a mesh shared by several
        // renderers counts once for each of them.
        Assert.True(terrain.GetComponent<MeshCollider>()!.Indices.Length / 3 <= 40_000);
        var renderers = scene.Find(name)!.GetComponentsInChildren<MeshRenderer>();
        int triangles = renderers.Sum(r => r.Mesh!.TriangleCount);
        Assert.InRange(triangles, 45_000, 150_000);
        var falls = scene.Find(name)!.GetComponentsInChildren<BoxCollider>().Where(c => c.Tag == StaticObjects.FailTag).ToList();
        // Assert.All passes on an empty list, so without this check a scene with no fall volumes
        // would get through.
        Assert.NotEmpty(falls);
        Assert.All(falls, c => Assert.True(c.IsTrigger));
        // A new Graphics holds the default fog colour, so a different one shows that the loaded
        // scene set its own look.
        Assert.NotEqual(new OffroadCargo.Engine.Rendering.Graphics().FogColor, host.Context.Graphics.FogColor);
        output.WriteLine($"{name}: {triangles} triangles, {renderers.Count} meshes, {falls.Count} fall volumes, loaded in {watch.ElapsedMilliseconds} ms (first load shapes the ground)");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Roads_are_drivable_dry_and_free_of_scenery(int number)
    {
        var shape = Terrains.ForEnvironment(number);
        // Without a water level the lowest float stands in for it, so any ground height counts as
        // above the water.
        float water = shape.WaterLevel ?? float.MinValue;
        foreach (var road in shape.Roads)
        {
            // Samples are points on the map, so their Y is the world's Z.
            var samples = PathSampler.Sample(road.Points, 3f);
            for (int i = 1; i < samples.Count; i++)
            {
                var a = samples[i - 1].Point;
                var b = samples[i].Point;
                float rise = MathF.Abs(shape.HeightAt(b.X, b.Y) - shape.HeightAt(a.X, a.Y));
                // A rise of 0.5 m over a 3 m run is 0.17 and passes; 0.7 m is 0.23 and fails. Two
                // samples on one spot would divide by zero, and the result fails the comparison
                // too.
                float run = Vector2.Distance(a, b);
                // Roads are graded to 9 %; tight bends may reach a little more, far below the 15 degrees (27 %) a loaded truck climbs.
                Assert.True(rise / run < 0.2f, $"{road.Name} climbs {rise / run:P0} near ({b.X:0}, {b.Y:0})");
                // A sample passes if the place holds no water at all, or if the road lies more
                // than half a metre above the water level there.
                Assert.True(!shape.HoldsWater(b.X, b.Y) || shape.HeightAt(b.X, b.Y) > water + 0.5f, $"{road.Name} runs under water near ({b.X:0}, {b.Y:0})");
            }
        }

        using var host = KitHost.Create(EnvironmentScenes.Register);
        host.LoadScene(EnvironmentScenes.Names[number - 1]);
        var scene = host.Context.Scenes.GetScene(EnvironmentScenes.Names[number - 1])!;
        var root = scene.Find(EnvironmentScenes.Names[number - 1])!;
        // Sphere colliders are taken to be the rocks. The distance is measured from the object's
        // centre, not from its surface, so a large rock reaches closer to the road than the 6 m
        // suggest.
        foreach (var solid in root.GetComponentsInChildren<SphereCollider>())
            Assert.True(shape.DistanceToRoad(solid.Transform.Position.X, solid.Transform.Position.Z) > 6f, $"a rock stands on a road at {solid.Transform.Position}");
        var posts = root.Find("Roadside")!.Children.Where(c => c.Name == "Post").ToList();
        Assert.NotEmpty(posts);
        foreach (var road in shape.Roads)
        {
            // One metre between samples, finer than the 3 m used for the grade, keeps the straight
            // pieces close to the curve the posts are measured against.
            var line = PathSampler.Sample(road.Points, 1f).Select(s => s.Point).ToList();
            foreach (var post in posts)
            {
                var at = new Vector2(post.Transform.Position.X, post.Transform.Position.Z);
                // The distance runs from the road's middle line, so half the width is added to the
                // 2.5 m of clearance: beside an 8 m road a post must stand more than 6.5 m from
                // the line.
                Assert.True(PathSampler.DistanceToPolyline(at, line) > road.Width * 0.5f + 2.5f, $"a roadside post stands on {road.Name} at {post.Transform.Position}");
            }
        }
    }

    [Fact]
    public void Ground_heights_are_the_terrain_meshes_own()
    {
        var shape = Terrains.ForEnvironment(1);
        var (vertices, _) = shape.BuildColliderMesh();
        // The fixed seed picks the same vertices on each run, so a failure can be repeated.
        var rng = new Random(4);
        for (int n = 0; n < 200; n++)
        {
            var v = vertices[rng.Next(vertices.Length)];
            Assert.Equal(v.Y, shape.HeightAt(v.X, v.Z), 3);
        }
        // Between grid points the height lies on the triangle, so never outside its corners' range.
        float x = 12.3f, z = -45.6f;
        float cell = TerrainShape.CellSize;
        // Finds the lower corner of the grid cell around the point: shift so that the grid starts
        // at zero, round down to a whole cell, shift back. If the cell were 4 and Half 100, x =
        // 12.3 would become 112.3, then 112, then 12. Rounding down also works for the negative z.
        float x0 = MathF.Floor((x + TerrainShape.Half) / cell) * cell - TerrainShape.Half, z0 = MathF.Floor((z + TerrainShape.Half) / cell) * cell - TerrainShape.Half;
        var corners = new[] { shape.HeightAt(x0, z0), shape.HeightAt(x0 + cell, z0), shape.HeightAt(x0, z0 + cell), shape.HeightAt(x0 + cell, z0 + cell) };
        Assert.InRange(shape.HeightAt(x, z), corners.Min() - 1e-3f, corners.Max() + 1e-3f);
    }

    /// <summary>
    /// Numbers 1 and 2 have scenes of their own; 0, 3 and 7 all lead to Environment3.
    /// </summary>
    [Theory]
    [InlineData(0, "Environment3")]
    [InlineData(3, "Environment3")]
    [InlineData(7, "Environment3")]
    [InlineData(1, "Environment1")]
    [InlineData(2, "Environment2")]
    public void A_levels_environment_number_picks_the_ground_of_the_scene_it_loads(int number, string scene)
    {
        Assert.Equal(scene, LevelInfo.EnvironmentSceneName(number));
        // Turns the scene name back into a number and asks for the very same shape object, so
        // numbers 0 and 7 must share the instance of 3. Otherwise a level could be laid out on
        // other ground than the scene shows.
        Assert.Same(Terrains.ForEnvironment(number), Terrains.ForEnvironment(Array.IndexOf(EnvironmentScenes.Names, scene) + 1));
    }

    [Fact]
    public void Loaded_on_its_own_an_environment_shows_itself_through_a_preview_camera_and_keeps_its_water_moving()
    {
        using var host = KitHost.Create(EnvironmentScenes.Register);
        host.LoadScene("Environment1");
        host.StepFrames(30);

        var camera = host.Context.Scenes.FindFirstActive<Camera>();
        Assert.NotNull(camera);
        var water = host.Context.Scenes.GetScene("Environment1")!.Find("Environment1")!.Find("Water")!.Find("Surface")!.GetComponent<MeshRenderer>()!.Material!;
        // The offset is read twice, 30 frames apart, because only a change between the two shows
        // that the water moves.
        var before = water.GetTextureOffset(Material.MainTexture);
        host.StepFrames(30);
        Assert.NotEqual(before, water.GetTextureOffset(Material.MainTexture));
    }

    [Fact]
    public void An_environment_loaded_under_another_camera_adds_none_of_its_own()
    {
        using var host = KitHost.Create(ctx =>
        {
            EnvironmentScenes.Register(ctx);
            ctx.Scenes.Register("WithCamera", scene => scene.CreateObject("Main Camera").AddComponent<Camera>());
        });
        host.LoadScene("WithCamera");
        // Additive loading keeps the scene with the camera open, and the load is asynchronous, so
        // it gets 20 frames to finish.
        host.Context.Scenes.LoadSceneAsync("Environment2", OffroadCargo.Engine.Scenes.LoadSceneMode.Additive);
        host.StepFrames(20);

        // Checked before the cameras are counted: if the environment had not arrived yet, a single
        // camera would prove nothing.
        Assert.True(host.Context.Scenes.IsLoaded("Environment2"));
        var cameras = new List<Camera>();
        host.Context.Scenes.FindAllActive(cameras);
        Assert.Single(cameras);
    }
}
