using System.Numerics;
using OffroadCargo.Engine.Ui;
using Rl = Raylib_cs;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// Puts meshes, sprites and render textures on the GPU the first time they are drawn and again
/// when a mesh's version moves; the handles live on the engine objects, so a lookup is a field read.
/// Meshes are expanded to unindexed triangles, which suits flat shading and has no 65,535-vertex limit.
/// Meshes and sprites not drawn for <see cref="UnusedFramesBeforeRelease"/> frames (a level left
/// behind) are released, and uploaded again if they ever come back; what the loaded scenes hold
/// is uploaded when they are walked (<see cref="Warm"/>) and kept, shown or not, so an object that
/// shows up mid-mission (the mud spray, a panel) costs no upload and no allocation in its frame.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    public const int UnusedFramesBeforeRelease = 1800;
    private const int ReleaseCheckInterval = 120;

    private readonly List<GpuMesh> meshes = new(256);
    private readonly List<GpuTexture> textures = new(128);
    private readonly List<GpuTarget> targets = new();
    private long frame;

    internal sealed class GpuMesh
    {
        /// <summary>The whole mesh when it is one piece, else its first tile.</summary>
        public Rl.Mesh Mesh;

        /// <summary>Tiles of a large mesh, each with its own box (in the mesh's space), drawn only when seen; null for one piece.</summary>
        public Rl.Mesh[]? Tiles;
        public Bounds[]? TileBounds;
        public int Version;
        public Vector3 Center;
        public float Radius;

        public void Unload()
        {
            if (Tiles == null)
            {
                Rl.Raylib.UnloadMesh(Mesh);
                return;
            }
            foreach (var tile in Tiles) Rl.Raylib.UnloadMesh(tile);
        }
        public Mesh Owner = null!;
        public long LastUsedFrame;
    }

    internal sealed class GpuTexture
    {
        public Rl.Texture2D Texture;
        public Sprite Owner = null!;
        public long LastUsedFrame;
    }

    /// <summary>
    /// Once per frame, before drawing: counts frames and now and then releases what has gone unused,
    /// keeping what the loaded scenes hold (<paramref name="residentMeshes"/>, <paramref name="residentSprites"/>).
    /// </summary>
    public void BeginFrame(List<Mesh> residentMeshes, List<Sprite> residentSprites)
    {
        frame++;
        if (frame % ReleaseCheckInterval != 0) return;
        for (int i = 0; i < residentMeshes.Count; i++)
            if (residentMeshes[i].GpuHandle is GpuMesh m) m.LastUsedFrame = frame;
        for (int i = 0; i < residentSprites.Count; i++)
            if (residentSprites[i].GpuHandle is GpuTexture t) t.LastUsedFrame = frame;
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            var m = meshes[i];
            if (frame - m.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            m.Unload();
            if (ReferenceEquals(m.Owner.GpuHandle, m)) m.Owner.GpuHandle = null;
            meshes[i] = meshes[^1];
            meshes.RemoveAt(meshes.Count - 1);
        }
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            var t = textures[i];
            if (frame - t.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            Rl.Raylib.UnloadTexture(t.Texture);
            if (ReferenceEquals(t.Owner.GpuHandle, t)) t.Owner.GpuHandle = null;
            textures[i] = textures[^1];
            textures.RemoveAt(textures.Count - 1);
        }
    }

    internal sealed class GpuTarget
    {
        public Rl.RenderTexture2D Target;
        public RenderTexture Owner = null!;
    }

    /// <summary>Uploads what is not on the GPU yet (after a walk of the scenes: a level loaded, something shown or hidden).</summary>
    public void Warm(List<Mesh> residentMeshes, List<Sprite> residentSprites)
    {
        for (int i = 0; i < residentMeshes.Count; i++) Get(residentMeshes[i]);
        for (int i = 0; i < residentSprites.Count; i++) Get(residentSprites[i]);
    }

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh gpu && gpu.Version == mesh.Version)
        {
            gpu.LastUsedFrame = frame;
            return gpu;
        }
        if (mesh.GpuHandle is GpuMesh stale)
        {
            // A mesh changed (a rebuilt shape): its record is filled again, so the change allocates no new one.
            stale.Unload();
            Upload(mesh, stale);
            stale.LastUsedFrame = frame;
            return stale;
        }
        gpu = new GpuMesh { Owner = mesh };
        Upload(mesh, gpu);
        gpu.LastUsedFrame = frame;
        mesh.GpuHandle = gpu;
        meshes.Add(gpu);
        return gpu;
    }

    private static void Upload(Mesh mesh, GpuMesh gpu)
    {
        var center = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        gpu.Version = mesh.Version;
        gpu.Center = center;
        gpu.Radius = Vector3.Distance(mesh.BoundsMax, center);
        gpu.Tiles = null;
        gpu.TileBounds = null;
        if (!MeshChunks.ShouldSplit(mesh))
        {
            gpu.Mesh = Upload(mesh, mesh.Indices);
            return;
        }
        var chunks = MeshChunks.Split(mesh);
        gpu.Tiles = new Rl.Mesh[chunks.Length];
        gpu.TileBounds = new Bounds[chunks.Length];
        for (int i = 0; i < chunks.Length; i++)
        {
            gpu.Tiles[i] = Upload(mesh, chunks[i].Indices);
            gpu.TileBounds[i] = chunks[i].Bounds;
        }
        gpu.Mesh = gpu.Tiles[0];
    }

    private static unsafe Rl.Mesh Upload(Mesh mesh, int[] indices)
    {
        int count = indices.Length;
        var rm = new Rl.Mesh(Math.Max(count, 3), Math.Max(count / 3, 1));
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocTexCoords();
        rm.AllocColors();
        var positions = rm.VerticesAs<Vector3>();
        var normals = rm.NormalsAs<Vector3>();
        var uvs = rm.TexCoordsAs<Vector2>();
        var colors = rm.ColorsAs<Rl.Color>();
        for (int i = 0; i < count; i++)
        {
            int v = indices[i];
            positions[i] = mesh.Positions[v];
            normals[i] = mesh.Normals[v];
            uvs[i] = mesh.Uvs[v];
            colors[i] = RaylibConvert.ToRaylib(mesh.Colors[v]);
        }
        for (int i = count; i < rm.VertexCount; i++) positions[i] = Vector3.Zero;
        Rl.Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    public unsafe Rl.Texture2D Get(Sprite sprite)
    {
        if (sprite.GpuHandle is GpuTexture t)
        {
            t.LastUsedFrame = frame;
            return t.Texture;
        }
        Rl.Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Rl.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Rl.Raylib.LoadTextureFromImage(image);
        }
        Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
        var entry = new GpuTexture { Texture = texture, Owner = sprite, LastUsedFrame = frame };
        sprite.GpuHandle = entry;
        textures.Add(entry);
        return texture;
    }

    public Rl.RenderTexture2D Get(RenderTexture renderTexture)
    {
        if (renderTexture.GpuHandle is GpuTarget t) return t.Target;
        var target = Rl.Raylib.LoadRenderTexture(renderTexture.Width, renderTexture.Height);
        Rl.Raylib.SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
        var entry = new GpuTarget { Target = target, Owner = renderTexture };
        renderTexture.GpuHandle = entry;
        targets.Add(entry);
        return target;
    }

    /// <summary>
    /// Releases everything and unhooks it from the meshes, sprites and textures, so a renderer made
    /// later (a second window, the next benchmark run) uploads them again instead of drawing freed ids.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in meshes)
        {
            m.Unload();
            if (ReferenceEquals(m.Owner.GpuHandle, m)) m.Owner.GpuHandle = null;
        }
        foreach (var t in textures)
        {
            Rl.Raylib.UnloadTexture(t.Texture);
            if (ReferenceEquals(t.Owner.GpuHandle, t)) t.Owner.GpuHandle = null;
        }
        foreach (var t in targets)
        {
            Rl.Raylib.UnloadRenderTexture(t.Target);
            if (ReferenceEquals(t.Owner.GpuHandle, t)) t.Owner.GpuHandle = null;
        }
        meshes.Clear();
        textures.Clear();
        targets.Clear();
    }
}
