/*
 * Checks that view culling keeps what a camera can show, and that the scene data feeding it is
 * right. Hand-placed boxes go through a perspective and an orthographic frustum, then seeded
 * random boxes are compared with the matrices the renderer draws with, using InsideClip as the
 * independent judge. Further tests cover a renderer's world box, the cutting of a large mesh into
 * tiles, and a camera's render interval and hidden object. Tests that need a scene build their own
 * host and dispose it, so no scene state passes between them.
 */
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Rendering.Raylib;
using OffroadCargo.Engine.Scenes;
using OffroadCargo.Engine.Tests.TestSupport;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Rendering;

public class CullingTests
{
    private static readonly Vector3 Eye = new(0f, 2f, 0f);

    // A camera at (0, 2, 0) looking along +Z, 60 degrees high, 16:9, from 0.3 m to 100 m.
    private static Frustum Ahead() => Frustum.Perspective(Eye, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 100f);

    /// <summary>
    /// The middle and half the side are given, so the default is a 2 m cube: Box(21, 2, 20) spans x
    /// 20 to 22 and z 19 to 21.
    /// </summary>
    private static Bounds Box(float x, float y, float z, float half = 1f) =>
        new(new Vector3(x - half, y - half, z - half), new Vector3(x + half, y + half, z + half));

    /// <summary>
    /// Depth cases hang on the far plane at z = 100: the box at 102 starts at 101 and goes, the one
    /// at 100.5 starts at 99.5 and stays. The wide floor has its corners far outside the view, so a
    /// test of corners alone would wrongly drop it.
    /// </summary>
    public static TheoryData<string, Bounds, bool> PerspectiveBoxes => new()
    {
        { "straight ahead", Box(0f, 2f, 20f), true },
        { "behind the camera", Box(0f, 2f, -20f), false },
        { "round the eye", Box(0f, 2f, 0f), true },
        { "far to the right", Box(60f, 2f, 20f), false },
        { "far to the left", Box(-60f, 2f, 20f), false },
        // At 20 m the view is tan(30) * 20 * 16/9 = 20.5 m to each side (21.6 m at the box's far side, 21 m).
        { "just inside the right edge", Box(21f, 2f, 20f), true },
        { "just outside the right edge", Box(23f, 2f, 20f), false },
        { "high above", Box(0f, 40f, 20f), false },
        { "deep below", Box(0f, -40f, 20f), false },
        { "beyond the far plane", Box(0f, 2f, 102f), false },
        { "across the far plane", Box(0f, 2f, 100.5f), true },
        { "a wide floor under the view", new Bounds(new Vector3(-300f, -1f, -300f), new Vector3(300f, 0f, 300f)), true },
    };

    [Theory]
    [MemberData(nameof(PerspectiveBoxes))]
    public void A_perspective_view_keeps_the_boxes_it_sees_and_drops_the_rest(string where, Bounds box, bool kept)
    {
        // Comparing with the expected value lets one assert serve both outcomes, and the case's
        // name becomes the failure message.
        Assert.True(Ahead().Intersects(box) == kept, where);
    }

    /// <summary>
    /// The far plane lies at y = 20 - 300 = -280, so a box at -250 stays and one at -290, whose top
    /// is -289, goes. Sideways the limit is 60: the box at 59 starts at 58, the one at 62 starts at
    /// 61.
    /// </summary>
    public static TheoryData<string, Bounds, bool> MapBoxes => new()
    {
        // A map camera 20 m over (0, 0, 0) looking down, 60 m half height on a square picture, 300 m deep.
        { "under the camera", Box(0f, 0f, 0f), true },
        { "in a corner of the map", Box(59f, -5f, 59f), true },
        { "just off the map's side", Box(62f, 0f, 0f), false },
        { "just off the map's top", Box(0f, 0f, 62f), false },
        { "above the camera", Box(0f, 25f, 0f), false },
        { "deep in a valley", Box(0f, -250f, 0f), true },
        { "below the far plane", Box(0f, -290f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(MapBoxes))]
    public void An_orthographic_map_view_keeps_only_the_square_it_covers(string where, Bounds box, bool kept)
    {
        // Up is +Z here because the camera looks along -Y; an up vector parallel to the view
        // direction would leave the sideways axis undefined.
        var down = Frustum.Orthographic(new Vector3(0f, 20f, 0f), -Vector3.UnitY, Vector3.UnitZ, 60f, 60f, 0.3f, 300f);
        Assert.True(down.Intersects(box) == kept, where);
    }

    public static TheoryData<bool> Projections => new() { false, true };

    /// <summary>
    /// Against the matrices the renderer draws with: any box holding a point that lands inside the
    /// picture (clip space) must be kept, and a box whose corners all land outside one clip plane must go.
    /// </summary>
    [Theory]
    [MemberData(nameof(Projections))]
    public void Culling_never_drops_a_box_the_renderer_would_show(bool orthographic)
    {
        using var host = TestHosts.WithTestScene();
        var obj = host.Context.Scenes.ActiveScene.CreateObject("Camera");
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 30f;
        camera.FieldOfView = 55f;
        // A fixed seed repeats the same cameras and boxes on each run, so a failing trial can be
        // reproduced.
        var rng = new Random(7);
        int keptVisible = 0, droppedHidden = 0;
        for (int trial = 0; trial < 40; trial++)
        {
            obj.Transform.Position = new Vector3(Next(rng, 50f), Next(rng, 20f), Next(rng, 50f));
            obj.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(Next(rng, 80f), Next(rng, 180f), Next(rng, 20f)));
            float aspect = 1f + (float)rng.NextDouble();
            const float far = 120f;
            // Frustum and matrices must get the same camera, aspect and far distance, or the
            // comparison below would be between two different views.
            var frustum = Frustum.ForCamera(camera, aspect, far);
            var (view, projection) = WorldRenderer.ViewOf(camera, aspect, far);
            // MatrixMultiply applies its left argument first: world to view, then view to clip.
            var clip = Raylib_cs.Raymath.MatrixMultiply(view, projection);
            for (int b = 0; b < 100; b++)
            {
                // Centres reach 150 m along each axis while the view ends at 120 m, so plenty of
                // boxes fall outside it.
                var center = obj.Transform.Position + new Vector3(Next(rng, 150f), Next(rng, 150f), Next(rng, 150f));
                var half = new Vector3(0.5f + 10f * (float)rng.NextDouble(), 0.5f + 10f * (float)rng.NextDouble(), 0.5f + 10f * (float)rng.NextDouble());
                var box = new Bounds(center - half, center + half);
                bool shows = false;
                // Sampling stops at the first visible point. 64 points can miss a thin visible
                // sliver, so finding none doesn't prove the box hidden.
                for (int s = 0; s < 64 && !shows; s++)
                {
                    // The product is per component, and each factor lies between -1 and 1, so the
                    // point stays within the box.
                    var p = center + half * new Vector3(Next(rng, 1f), Next(rng, 1f), Next(rng, 1f));
                    shows = InsideClip(clip, p);
                }
                bool kept = frustum.Intersects(box);
                // Only a visible box that was dropped fails the test. A kept box without a visible
                // sample is let through, since the samples may have missed it or the frustum may
                // be cautious.
                if (shows)
                {
                    Assert.True(kept, $"trial {trial}: a box the picture shows at {center} was dropped");
                    keptVisible++;
                }
                else if (!kept)
                {
                    droppedHidden++;
                }
            }
        }
        // The test means something only if both kinds of box came up.
        Assert.True(keptVisible > 100, $"only {keptVisible} visible boxes were tried");
        Assert.True(droppedHidden > 100, $"only {droppedHidden} boxes were dropped");
    }

    [Fact]
    public void A_point_in_front_of_the_camera_lands_inside_the_picture()
    {
        using var host = TestHosts.WithTestScene();
        var obj = host.Context.Scenes.ActiveScene.CreateObject("Camera");
        var camera = obj.AddComponent<Camera>();
        var (view, projection) = WorldRenderer.ViewOf(camera, 1.5f, 100f);
        var clip = Raylib_cs.Raymath.MatrixMultiply(view, projection);
        // The camera's transform is left untouched, so these points also pin down the default
        // pose: at the origin, looking along +Z.
        Assert.True(InsideClip(clip, new Vector3(0f, 0f, 10f)));
        Assert.False(InsideClip(clip, new Vector3(0f, 0f, -10f)));
        Assert.True(Frustum.ForCamera(camera, 1.5f, 100f).Contains(new Vector3(0f, 0f, 10f)));
    }

    [Fact]
    public void A_renderers_world_box_follows_its_transform_and_its_parents()
    {
        using var host = TestHosts.WithTestScene();
        var parent = host.Context.Scenes.ActiveScene.CreateObject("Parent");
        var child = parent.CreateChild("Child");
        var r = child.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(new Vector3(2f, 2f, 2f), Color.White);
        Assert.Equal(new Bounds(new Vector3(-1f), new Vector3(1f)), r.WorldBounds);

        // The middle moves to x = 10 and the half size stays 1, giving 9 to 11.
        child.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Bounds(new Vector3(9f, -1f, -1f), new Vector3(11f, 1f, 1f)), r.WorldBounds);

        parent.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        Assert.Equal(new Vector3(10f, 5f, 0f), r.WorldBounds.Center);

        // Turned 45 degrees about Y, the 2 m box needs sqrt(2) m each way.
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Clearing the child's offset leaves only the parent's turn at work on the box.
        child.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(MathF.Sqrt(2f), r.WorldBounds.Extents.X, 4);

        // Swapping the mesh must refresh the world box: a box remembered from the old mesh would
        // still give 1. Y is checked because the turn about Y leaves it alone.
        r.Mesh = Primitives.Box(new Vector3(4f, 4f, 4f), Color.White);
        Assert.Equal(2f, r.WorldBounds.Extents.Y, 4);
    }

    [Fact]
    public void A_large_mesh_is_cut_into_tiles_that_hold_every_triangle_once()
    {
        // 60 by 60 cells of two triangles each make 7200 triangles over 300 m by 300 m.
        var terrain = Primitives.Terrain(60, 60, 5f, (x, z) => MathF.Sin(x * 0.05f) * 8f + z * 0.02f, TerrainPalette.Grassland);
        Assert.True(MeshChunks.ShouldSplit(terrain));
        var chunks = MeshChunks.Split(terrain);
        Assert.True(chunks.Length >= 30, $"{chunks.Length} tiles");
        // Tiles keep indices into the whole mesh's vertices, so a triangle's three indices
        // identify it across tiles.
        var seen = new HashSet<(int, int, int)>();
        foreach (var chunk in chunks)
        {
            Assert.Equal(0, chunk.Indices.Length % 3);
            for (int t = 0; t < chunk.Indices.Length; t += 3)
            {
                // Add returns false for a triple already in the set, which is how a shared
                // triangle is caught.
                Assert.True(seen.Add((chunk.Indices[t], chunk.Indices[t + 1], chunk.Indices[t + 2])), "a triangle is in two tiles");
                for (int k = 0; k < 3; k++) Assert.True(Grown(chunk.Bounds).Contains(terrain.Positions[chunk.Indices[t + k]]), "a tile's box misses one of its corners");
            }
        }
        // No triple came up twice, so a smaller count here would mean the split lost a triangle.
        Assert.Equal(terrain.TriangleCount, seen.Count);
    }

    [Fact]
    public void A_small_mesh_stays_one_piece()
    {
        // Width alone must not cause a split: this box is 200 m across but has only 12 triangles.
        Assert.False(MeshChunks.ShouldSplit(Primitives.Box(new Vector3(200f, 1f, 200f), Color.White)));
        Assert.False(MeshChunks.ShouldSplit(Primitives.Sphere(5f, Color.White, 24, 24)));
    }

    [Theory]
    [InlineData(1, new[] { true, true, true, true })]
    [InlineData(2, new[] { true, false, true, false })]
    [InlineData(3, new[] { true, false, false, true })]
    public void A_target_camera_draws_on_its_interval(int interval, bool[] expected)
    {
        using var host = TestHosts.WithTestScene();
        var camera = host.Context.Scenes.ActiveScene.CreateObject("Map").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture("Map", 16, 16);
        camera.RenderInterval = interval;
        var due = new bool[expected.Length];
        // TargetDue is not a plain query: each call moves the count on. With an interval of 3,
        // calls 0 and 3 are due and calls 1 and 2 are not, so ask once per frame.
        for (int i = 0; i < due.Length; i++) due[i] = camera.TargetDue();
        Assert.Equal(expected, due);
        // A new texture is drawn at once.
        camera.TargetTexture = new RenderTexture("Other", 16, 16);
        // The interval of 3 proves the point: its fourth call was due, so without the new texture
        // the fifth would not be.
        Assert.True(camera.TargetDue());
    }

    [Fact]
    public void A_camera_leaves_out_its_hidden_object_and_what_is_under_it_only()
    {
        using var host = TestHosts.WithTestScene();
        var scene = host.Context.Scenes.ActiveScene;
        var camera = scene.CreateObject("Map").AddComponent<Camera>();
        var truck = scene.CreateObject("Truck");
        var wheel = truck.CreateChild("Wheel").CreateChild("Tyre");
        var rock = scene.CreateObject("Rock");
        // With no HiddenObject set, nothing is hidden.
        Assert.False(camera.Hides(wheel));
        camera.HiddenObject = truck;
        Assert.True(camera.Hides(truck));
        // The variable holds the tyre, two levels below the truck, so the check has to climb past
        // the direct parent.
        Assert.True(camera.Hides(wheel));
        Assert.False(camera.Hides(rock));
        Assert.False(camera.Hides(camera.SceneObject));
    }

    /// <summary>
    /// Widens the box by 1 mm on each side so that rounding doesn't push a corner lying on the
    /// border outside.
    /// </summary>
    private static Bounds Grown(Bounds b) => new(b.Min - new Vector3(1e-3f), b.Max + new Vector3(1e-3f));

    /// <summary>
    /// NextDouble gives 0 up to but not including 1, so the result runs from -range up to range:
    /// 0.75 with a range of 50 gives 25.
    /// </summary>
    private static float Next(Random rng, float range) => ((float)rng.NextDouble() * 2f - 1f) * range;

    // raylib's matrices act on column vectors: clip = M * (p, 1).
    private static bool InsideClip(Matrix4x4 m, Vector3 p)
    {
        float x = m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14;
        float y = m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24;
        float z = m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34;
        float w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
        // Comparing with w avoids dividing by it. Behind a perspective camera w is negative, so no
        // absolute value can be within it and the point fails.
        return w > 0f && MathF.Abs(x) <= w && MathF.Abs(y) <= w && MathF.Abs(z) <= w;
    }
}
