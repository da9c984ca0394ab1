using System.Numerics;

namespace OffroadCargo.Engine.Rendering;

/// <summary>
/// The space a camera sees, as six planes facing inwards: the sides of a perspective pyramid or of
/// an orthographic box, the near and the far plane. Boxes wholly outside one plane are not drawn;
/// the test may keep a box that only grazes a corner, never drops one that shows.
/// </summary>
public readonly struct Frustum
{
    // Each plane is (normal, d): a point p is inside when dot(normal, p) + d >= 0.
    private readonly Vector4 left, right, bottom, top, near, far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>A perspective view from <paramref name="eye"/> along <paramref name="forward"/>, with a vertical field of view in degrees.</summary>
    public static Frustum Perspective(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfViewDegrees, float aspect, float nearClip, float farClip)
    {
        var (f, r, u) = Basis(forward, up);
        float tanV = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float tanH = tanV * aspect;
        return new Frustum(
            Through(eye, f * tanH + r),
            Through(eye, f * tanH - r),
            Through(eye, f * tanV + u),
            Through(eye, f * tanV - u),
            Plane(f, eye + f * nearClip),
            Plane(-f, eye + f * farClip));
    }

    /// <summary>An orthographic box from <paramref name="eye"/> along <paramref name="forward"/>, half as wide and high as given.</summary>
    public static Frustum Orthographic(Vector3 eye, Vector3 forward, Vector3 up, float halfWidth, float halfHeight, float nearClip, float farClip)
    {
        var (f, r, u) = Basis(forward, up);
        return new Frustum(
            Plane(r, eye - r * halfWidth),
            Plane(-r, eye + r * halfWidth),
            Plane(u, eye - u * halfHeight),
            Plane(-u, eye + u * halfHeight),
            Plane(f, eye + f * nearClip),
            Plane(-f, eye + f * farClip));
    }

    /// <summary>What <paramref name="camera"/> sees in a picture of <paramref name="aspect"/> (width / height), up to <paramref name="farClip"/>.</summary>
    public static Frustum ForCamera(Camera camera, float aspect, float farClip)
    {
        var t = camera.Transform;
        return camera.Orthographic
            ? Orthographic(t.Position, t.Forward, t.Up, camera.OrthographicSize * aspect, camera.OrthographicSize, camera.NearClip, farClip)
            : Perspective(t.Position, t.Forward, t.Up, camera.FieldOfView, aspect, camera.NearClip, farClip);
    }

    public bool Contains(Vector3 p) =>
        Side(left, p) >= 0f && Side(right, p) >= 0f && Side(bottom, p) >= 0f && Side(top, p) >= 0f && Side(near, p) >= 0f && Side(far, p) >= 0f;

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds box) =>
        Keeps(left, box) && Keeps(right, box) && Keeps(bottom, box) && Keeps(top, box) && Keeps(near, box) && Keeps(far, box);

    // The box's corner furthest along the plane's normal decides.
    private static bool Keeps(Vector4 plane, in Bounds box)
    {
        var p = new Vector3(plane.X >= 0f ? box.Max.X : box.Min.X, plane.Y >= 0f ? box.Max.Y : box.Min.Y, plane.Z >= 0f ? box.Max.Z : box.Min.Z);
        return Side(plane, p) >= 0f;
    }

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Plane(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    private static Vector4 Through(Vector3 eye, Vector3 normal) => Plane(normal, eye);

    // Right is up x forward: a camera looking along +Z with +Y up has +X on its right.
    private static (Vector3 Forward, Vector3 Right, Vector3 Up) Basis(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        return (f, r, Vector3.Cross(f, r));
    }
}
