using System.Numerics;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// A depth-only framebuffer seen from the sun, covering a square around the main camera's view.
/// Made when shadows are first needed and remade when the quality level changes its size.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const float HalfExtent = 45f;
    private const float LightDistance = 90f;

    /// <summary>How deep the sun's box is, from its near to its far side.</summary>
    public const float Depth = LightDistance * 2f;

    public int Size { get; private set; }
    public Rl.RenderTexture2D Target { get; private set; }
    public Rl.Texture2D DepthTexture { get; private set; }
    public Matrix4x4 LightView { get; private set; }
    public Matrix4x4 LightProjection { get; private set; }
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The sun's box as a frustum, for leaving out casters outside it.</summary>
    public Frustum LightFrustum { get; private set; }

    /// <summary>The way the sun shines (unit length).</summary>
    public Vector3 Direction { get; private set; }

    public void EnsureSize(int size)
    {
        if (size == Size) return;
        Dispose();
        if (size <= 0) return;
        uint fbo = Rl.Rlgl.LoadFramebuffer();
        uint depth = Rl.Rlgl.LoadTextureDepth(size, size, false);
        Rl.Rlgl.FramebufferAttach(fbo, depth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        if (!Rl.Rlgl.FramebufferComplete(fbo))
        {
            Rl.Rlgl.UnloadFramebuffer(fbo);
            return;
        }
        DepthTexture = new Rl.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR32 };
        // The colour texture is only there for the viewport size BeginTextureMode reads.
        Target = new Rl.RenderTexture2D { Id = fbo, Texture = new Rl.Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 }, Depth = DepthTexture };
        Size = size;
    }

    /// <summary>Aims the sun's box at <paramref name="focus"/>, snapped to texels so shadows do not shimmer as the camera moves.</summary>
    public void Aim(Vector3 focus, Vector3 sunDirection)
    {
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        float texel = 2f * HalfExtent / Math.Max(1, Size);
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        LightView = Rl.Raymath.MatrixLookAt(focus - dir * LightDistance, focus, up);
        LightProjection = Rl.Raymath.MatrixOrtho(-HalfExtent, HalfExtent, -HalfExtent, HalfExtent, 1f, LightDistance * 2f);
        LightViewProjection = Rl.Raymath.MatrixMultiply(LightView, LightProjection);
        LightFrustum = Frustum.Orthographic(focus - dir * LightDistance, dir, up, HalfExtent, HalfExtent, 1f, Depth);
        Direction = dir;
    }

    public bool Ready => Size > 0;

    public void Dispose()
    {
        if (Size == 0) return;
        Rl.Rlgl.UnloadFramebuffer(Target.Id);
        Rl.Rlgl.UnloadTexture(DepthTexture.Id);
        Size = 0;
    }
}
