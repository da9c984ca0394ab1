/*
 * Checks the meshes the primitive builders make, by triangle count, bounds, normals, winding and
 * colours. Shapes are built directly, without a scene or window, and then walked three indices at
 * a time; composites take those shapes through moves, turns, scales and mirroring. The last tests
 * compare matrix conversion with raylib's own maths functions and check how quality presets are
 * ordered and clamped.
 */
using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Rendering.Raylib;
using OffroadCargo.Engine.Ui;

namespace OffroadCargo.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Expected counts: the box has 6 faces of 2. The cylinder has 8 sides of 2 plus two caps of 8,
    /// which is 32. The sphere has 10 triangles at each pole and 4 bands of 20 between, which is
    /// 100.
    /// </summary>
    public static TheoryData<string, Mesh, int> ClosedShapes => new()
    {
        { "box", Primitives.Box(new Vector3(2f, 1f, 3f), Color.White), 12 },
        { "cylinder", Primitives.Cylinder(1f, 2f, Color.White, 8), 32 },
        { "sphere", Primitives.Sphere(1f, Color.White, 6, 10), 100 },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_outward_unit_normals_and_the_right_triangle_count(string name, Mesh mesh, int triangles)
    {
        Assert.Equal(triangles, mesh.TriangleCount);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // The shapes surround the origin, so the vector from the origin to a triangle's middle
            // points outwards and can be compared with the normal. A shape standing beside the
            // origin couldn't be checked this way.
            var centroid = (mesh.Positions[mesh.Indices[t]] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.Equal(1f, n.Length(), 3);
            Assert.True(Vector3.Dot(n, centroid) > 0f, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void A_wedge_rises_along_forward_from_the_ground()
    {
        var wedge = Primitives.Wedge(new Vector3(4f, 2f, 6f), Color.White);
        // Width and length are centred on the origin, but the height starts at y = 0, so the wedge
        // stands on the ground.
        Assert.Equal(new Vector3(-2f, 0f, -3f), wedge.BoundsMin);
        Assert.Equal(new Vector3(2f, 2f, 3f), wedge.BoundsMax);
        // The rear half has no corner above the ground, so the slope starts at z = -3 and reaches
        // its full height at the front.
        Assert.DoesNotContain(wedge.Positions, p => p.Z < 0f && p.Y > 0f);
        // The reference point must lie inside the solid. At z = 1 the slope is 2 * (1 + 3) / 6 =
        // 1.33 m high, so 0.7 is beneath it.
        var center = new Vector3(0f, 0.7f, 1f);
        for (int t = 0; t < wedge.Indices.Length; t += 3)
        {
            var a = wedge.Positions[wedge.Indices[t]];
            Assert.True(Vector3.Dot(wedge.Normals[wedge.Indices[t]], a - center) > 0f, $"wedge face {t / 3} faces inwards");
        }
    }

    [Fact]
    public void A_plane_faces_up_with_tiled_texture_coordinates()
    {
        var plane = Primitives.Plane(10f, 20f, Color.White, tiles: 4f, cells: 2);
        // Two cells each way make 4 squares, or 8 triangles.
        Assert.Equal(8, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(4f, plane.Uvs.Max(uv => uv.X), 4);
        Assert.Equal(new Vector3(-5f, 0f, -10f), plane.BoundsMin);
    }

    [Fact]
    public void Terrain_follows_its_heights_and_colours_by_height_and_slope()
    {
        var palette = new TerrainPalette(new[] { (-100f, Color.Black), (5f, Color.White) }, Color.Red, steepSlope: 0.5f);
        // Samples are 2 m apart, so x = 0, 2 and 4 lie at height 0 and x = 6 and 8 at height 10.
        // The one steep strip is between 4 and 6.
        var mesh = Primitives.Terrain(4, 4, 2f, (x, z) => x >= 6f ? 10f : 0f, palette);
        Assert.Equal(32, mesh.TriangleCount);
        Assert.Equal(new Vector3(8f, 10f, 8f), mesh.BoundsMax);
        Assert.Contains(Color.Black, mesh.Colors);   // the low flat
        Assert.Contains(Color.White, mesh.Colors);   // the high flat
        Assert.Contains(Color.Red, mesh.Colors);     // the cliff between them
        // Flat ground beside the cliff must keep upright normals; one blended with the cliff's
        // would lean and fall below 0.99.
        Assert.All(mesh.Normals.Where((_, i) => mesh.Colors[i] != Color.Red), n => Assert.True(n.Y > 0.99f));
    }

    [Fact]
    public void Terrain_from_bad_heights_is_refused_or_flattened()
    {
        // One sample in a direction spans no cell, so there is no surface to build. Assert.Throws
        // wants exactly ArgumentException, not a type derived from it.
        Assert.Throws<ArgumentException>(() => Primitives.Terrain(new float[1, 5], 1f));
        // Two by two samples are the smallest grid with a cell. The NaN must be replaced, or it
        // would spread into positions and bounds.
        var mesh = Primitives.Terrain(new float[,] { { 0f, float.NaN }, { 1f, 1f } }, 1f);
        Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.Y)));
    }

    [Fact]
    public void A_composite_moves_turns_and_tints_its_parts()
    {
        var box = Primitives.Box(Vector3.One, Color.White);
        var merged = Primitives.Composite("pair",
            new MeshPart(box, new Vector3(10f, 0f, 0f), Color.Red),
            MeshPart.At(box, new Vector3(0f, 5f, 0f), new Vector3(0f, 90f, 0f), new Color(0f, 0f, 1f, 0.5f)));
        Assert.Equal(24, merged.TriangleCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.BoundsMin);
        // X comes from the part moved to 10 and Y from the part raised to 5, each plus half a
        // metre. The quarter turn leaves a cube's bounds unchanged.
        Assert.Equal(new Vector3(10.5f, 5.5f, 0.5f), merged.BoundsMax);
        // Parts are merged in the order given, so the first vertex is red and the last has the
        // second tint, alpha included.
        Assert.Equal(Color.Red, merged.Colors[0]);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), merged.Colors[^1]);
        Assert.All(merged.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Scaled_parts_keep_unit_normals_pointing_out()
    {
        var box = Primitives.Box(Vector3.One, Color.White);
        // Uneven scaling stretches normals too: put through this matrix alone, the top one would
        // shrink to 0.1, so they need bringing back to unit length.
        var flat = Primitives.Composite("slab", new MeshPart(box, Matrix4x4.CreateScale(10f, 0.1f, 1f), Color.White));
        for (int i = 0; i < flat.Positions.Length; i++)
        {
            Assert.Equal(1f, flat.Normals[i].Length(), 3);
        }
        Assert.Contains(flat.Normals, n => Vector3.Distance(n, Vector3.UnitY) < 1e-4f);
    }

    [Fact]
    public void A_mirrored_part_still_winds_round_its_outward_normals()
    {
        var wedge = Primitives.Wedge(new Vector3(2f, 1f, 2f), Color.White);
        // A negative scale on one axis reverses the winding of each triangle. With back faces
        // culled the part would then show its inside, so the corner order has to be turned round
        // as well.
        var mirrored = Primitives.Composite("mirrored", new MeshPart(wedge, Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White));
        Assert.True(mirrored.BackFaceCulling);
        for (int t = 0; t < mirrored.Indices.Length; t += 3)
        {
            // Positions are read by t without going through Indices, which relies on corners being
            // stored unshared and in triangle order.
            var a = mirrored.Positions[t];
            var b = mirrored.Positions[t + 1];
            var c = mirrored.Positions[t + 2];
            var winding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(winding, mirrored.Normals[t]) > 0.99f, $"triangle {t / 3} winds against its normal");
        }
    }

    [Fact]
    public void Meshes_made_outside_the_builder_are_drawn_from_both_sides()
    {
        // The corners wind towards -Y, as X cross Z gives -Y, while the normals say +Y. The
        // constructor accepts such a mesh, so culling must stay off or it could vanish from the
        // side its normals face.
        var mesh = new Mesh("loose", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new Vector2[3], new[] { Color.White, Color.White, Color.White }, new[] { 0, 1, 2 });
        Assert.False(mesh.BackFaceCulling);
        Assert.True(Primitives.Box(Vector3.One, Color.White).BackFaceCulling);
    }

    [Fact]
    public void Matrices_go_to_raylib_as_raymath_builds_them()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        // System.Numerics applies the left matrix first: scale, then turn, then move. The raymath
        // chain below follows the same order.
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var expected = Raylib_cs.Raymath.MatrixMultiply(
            Raylib_cs.Raymath.MatrixMultiply(Raylib_cs.Raymath.MatrixScale(2f, 2f, 2f), Raylib_cs.Raymath.QuaternionToMatrix(rotation)),
            Raylib_cs.Raymath.MatrixTranslate(1f, 2f, 3f));
        var actual = RaylibConvert.ToRaylib(world);
        // An element-by-element comparison catches a missing transpose, since neither the turn nor
        // the move gives a symmetric matrix.
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
            Assert.Equal(expected[r, c], actual[r, c], 4);
    }

    [Fact]
    public void Quality_levels_only_add_detail_as_they_rise()
    {
        for (int level = 1; level <= Graphics.MaxQualityLevel; level++)
        {
            var lower = QualityPreset.For(level - 1);
            var higher = QualityPreset.For(level);
            Assert.True(higher.ShadowMapSize >= lower.ShadowMapSize);
            // Draw distance must grow strictly with each level, whereas shadow size and render
            // scale may stay the same between neighbours.
            Assert.True(higher.DrawDistance > lower.DrawDistance);
            Assert.True(higher.RenderScale >= lower.RenderScale);
        }
        Assert.Equal(0, QualityPreset.For(0).ShadowMapSize);
        Assert.True(QualityPreset.For(2).ShadowMapSize > 0);
        Assert.Equal(QualityPreset.For(Graphics.MaxQualityLevel), QualityPreset.For(3));
        // Levels out of range take the nearest end instead of throwing: 99 gives the highest
        // preset and -5 the lowest.
        Assert.Equal(QualityPreset.For(Graphics.MaxQualityLevel), QualityPreset.For(99));
        Assert.Equal(QualityPreset.For(0), QualityPreset.For(-5));
    }
}
