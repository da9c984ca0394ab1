using System.Numerics;
using OffroadCargo.Engine.Rendering;
using OffroadCargo.Engine.Rendering.Raylib;
using Rl = Raylib_cs;

namespace OffroadCargo.Bench;

/// <summary>
/// What a hand-written Raylib-cs program does with a set of meshes: it uploads each mesh once (its
/// own copy, whole), and every frame draws every one of them, with no culling, no sorting and no
/// batching of its own: the casters into a depth map from the sun when it has one, then the view
/// with one lit shader (a texture, the sun and a sky light, fog by distance, one shadow-map tap).
/// The benches draw it in the same window between the engine's frames, so both see the same machine.
/// </summary>
public sealed class BareWorld : IDisposable
{
    /// <summary>One thing to draw: a mesh at a place, a colour and an optional texture.</summary>
    public sealed record Item(Mesh Mesh, Func<Matrix4x4> World, Engine.Ui.Color Color, Engine.Ui.Sprite? Texture, bool Transparent, bool CastsShadow)
    {
        /// <summary>The box of what it draws in the mesh's space, when not the whole mesh's (a tile).</summary>
        public Bounds? Box { get; init; }
    }

    private readonly Rl.Mesh[] meshes;
    private readonly Bounds[] bounds;
    private readonly Item[] items;
    private readonly bool[] cull;
    private readonly Rl.Texture2D[] textures;
    private readonly Dictionary<Mesh, Rl.Mesh> uploaded = new();
    private readonly Dictionary<Engine.Ui.Sprite, Rl.Texture2D> uploadedTextures = new();
    private readonly Rl.Shader shader, depthShader;
    private Rl.Material material, depthMaterial;
    private readonly Rl.Texture2D white;
    private readonly ShadowMap? shadows;
    private readonly int locView, locLightVP, locShadowsOn, locShadowTexel, locFogRange;

    /// <param name="shadowMapSize">The depth map's size, 0 for none.</param>
    /// <param name="tiled">Large meshes cut into the engine's ground tiles, each its own draw, so a view can leave out the ones it does not hold.</param>
    /// <param name="vertex">The shader's sources: <see cref="PlainVertex"/> and <see cref="PlainFragment"/> unless given.</param>
    public BareWorld(IReadOnlyList<Item> items, Engine.Rendering.Graphics graphics, int shadowMapSize, bool tiled = false, string? vertex = null, string? fragment = null)
    {
        this.items = tiled ? items.SelectMany(Tiles).ToArray() : items.ToArray();
        meshes = new Rl.Mesh[this.items.Length];
        bounds = this.items.Select(i => i.Box ?? new Bounds(i.Mesh.BoundsMin, i.Mesh.BoundsMax)).ToArray();
        cull = new bool[this.items.Length];
        textures = new Rl.Texture2D[this.items.Length];
        white = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        for (int i = 0; i < this.items.Length; i++)
        {
            var item = this.items[i];
            if (!uploaded.TryGetValue(item.Mesh, out var m)) uploaded[item.Mesh] = m = Upload(item.Mesh);
            meshes[i] = m;
            cull[i] = item.Mesh.BackFaceCulling && !item.Transparent;
            textures[i] = item.Texture == null ? white : TextureOf(item.Texture);
        }
        shader = Rl.Raylib.LoadShaderFromMemory(vertex ?? PlainVertex, fragment ?? PlainFragment);
        depthShader = Rl.Raylib.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        depthMaterial = Rl.Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        void Set(string name, Vector3 v) => Rl.Raylib.SetShaderValue(shader, Rl.Raylib.GetShaderLocation(shader, name), v, Rl.ShaderUniformDataType.Vec3);
        Set("sunDirection", Vector3.Normalize(graphics.SunDirection));
        Set("sunColor", RaylibConvert.ToVector3(graphics.SunColor));
        Set("ambientColor", RaylibConvert.ToVector3(graphics.AmbientColor));
        Set("fogColor", RaylibConvert.ToVector3(graphics.FogColor));
        locFogRange = Rl.Raylib.GetShaderLocation(shader, "fogRange");
        Rl.Raylib.SetShaderValue(shader, locFogRange, new Vector2(graphics.FogStart, graphics.FogEnd), Rl.ShaderUniformDataType.Vec2);
        int locScale = Rl.Raylib.GetShaderLocation(shader, "uvScale");
        if (locScale >= 0) Rl.Raylib.SetShaderValue(shader, locScale, Vector2.One, Rl.ShaderUniformDataType.Vec2);
        locView = Rl.Raylib.GetShaderLocation(shader, "viewPosition");
        locLightVP = Rl.Raylib.GetShaderLocation(shader, "lightVP");
        locShadowsOn = Rl.Raylib.GetShaderLocation(shader, "shadowsOn");
        locShadowTexel = Rl.Raylib.GetShaderLocation(shader, "shadowTexel");
        if (shadowMapSize > 0)
        {
            shadows = new ShadowMap();
            shadows.EnsureSize(shadowMapSize);
        }
    }

    private static IEnumerable<Item> Tiles(Item item)
    {
        var mesh = item.Mesh;
        if (!MeshChunks.ShouldSplit(mesh)) return new[] { item };
        return MeshChunks.Split(mesh).Select((c, k) => item with
        {
            Mesh = new Mesh($"{mesh.Name}#{k}", mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors, c.Indices) { BackFaceCulling = mesh.BackFaceCulling },
            Box = c.Bounds,
        });
    }

    /// <summary>Meshes (tiles) it holds; a frame draws all of them unless a view leaves some out.</summary>
    public int Count => items.Length;

    /// <summary>Triangles drawn in the view each frame.</summary>
    public long Triangles => items.Sum(i => (long)i.Mesh.TriangleCount);

    /// <summary>
    /// The casters into the shadow map aimed round <paramref name="shadowFocus"/>, then, inside the frame
    /// the caller opened (the window or a texture), the view: solid meshes, then transparent ones over them.
    /// </summary>
    public void DrawShadows(Vector3 shadowFocus, Vector3 sunDirection, bool onlyInside = false)
    {
        if (shadows == null) return;
        shadows.Aim(shadowFocus, sunDirection);
        Rl.Raylib.BeginTextureMode(shadows.Target);
        Rl.Raylib.ClearBackground(Rl.Color.White);
        WorldRenderer.BeginView(shadows.LightView, shadows.LightProjection);
        Rl.Rlgl.DisableBackfaceCulling();
        var light = shadows.LightFrustum;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].CastsShadow || items[i].Transparent) continue;
            var world = items[i].World();
            if (onlyInside && !light.Intersects(bounds[i].Transformed(world))) continue;
            Rl.Raylib.DrawMesh(meshes[i], depthMaterial, RaylibConvert.ToRaylib(world));
        }
        Rl.Raylib.EndMode3D();
        Rl.Raylib.EndTextureMode();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Meshes drawn in the last view.</summary>
    public int Drawn { get; private set; }

    /// <summary>Every mesh (every one inside <paramref name="viewCull"/>, when given) through <paramref name="view"/> and <paramref name="projection"/> into the current target.</summary>
    public void DrawView(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, bool withShadows, bool withFog, Vector2 fog, Frustum? viewCull = null)
    {
        Drawn = 0;
        bool shadowed = withShadows && shadows != null;
        Rl.Raylib.SetShaderValue(shader, locView, eye, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(shader, locShadowsOn, shadowed ? 1 : 0, Rl.ShaderUniformDataType.Int);
        Rl.Raylib.SetShaderValue(shader, locFogRange, withFog ? fog : new Vector2(1e6f, 2e6f), Rl.ShaderUniformDataType.Vec2);
        if (shadowed)
        {
            Rl.Raylib.SetShaderValueMatrix(shader, locLightVP, shadows!.LightViewProjection);
            Rl.Raylib.SetShaderValue(shader, locShadowTexel, 1f / shadows.Size, Rl.ShaderUniformDataType.Float);
            Rl.Raylib.SetMaterialTexture(ref material, Rl.MaterialMapIndex.Metalness, shadows.DepthTexture);
        }
        WorldRenderer.BeginView(view, projection);
        // The engine's view mirrors X, which turns outward faces clockwise: cull the other side.
        Rl.Rlgl.SetCullFace(0);
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) Rl.Rlgl.DisableDepthMask();
            for (int i = 0; i < items.Length; i++)
            {
                var item = items[i];
                if (item.Transparent != (pass == 1)) continue;
                var world = item.World();
                if (viewCull.HasValue && !viewCull.Value.Intersects(bounds[i].Transformed(world))) continue;
                Drawn++;
                if (cull[i]) Rl.Rlgl.EnableBackfaceCulling();
                else Rl.Rlgl.DisableBackfaceCulling();
                unsafe
                {
                    material.Maps[0].Texture = textures[i];
                    material.Maps[0].Color = RaylibConvert.ToRaylib(item.Color);
                }
                Rl.Raylib.DrawMesh(meshes[i], material, RaylibConvert.ToRaylib(world));
            }
        }
        Rl.Rlgl.EnableDepthMask();
        Rl.Raylib.EndMode3D();
        Rl.Rlgl.SetCullFace(1);
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private static unsafe Rl.Mesh Upload(Mesh mesh)
    {
        int count = mesh.Indices.Length;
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
            int v = mesh.Indices[i];
            positions[i] = mesh.Positions[v];
            normals[i] = mesh.Normals[v];
            uvs[i] = mesh.Uvs[v];
            colors[i] = RaylibConvert.ToRaylib(mesh.Colors[v]);
        }
        for (int i = count; i < rm.VertexCount; i++) positions[i] = Vector3.Zero;
        Rl.Raylib.UploadMesh(ref rm, false);
        return rm;
    }

    private unsafe Rl.Texture2D TextureOf(Engine.Ui.Sprite sprite)
    {
        if (uploadedTextures.TryGetValue(sprite, out var t)) return t;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Rl.Image { Data = pixels, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            t = Rl.Raylib.LoadTextureFromImage(image);
        }
        Rl.Raylib.SetTextureFilter(t, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(t, Rl.TextureWrap.Repeat);
        return uploadedTextures[sprite] = t;
    }

    public void Dispose()
    {
        shadows?.Dispose();
        foreach (var m in uploaded.Values) Rl.Raylib.UnloadMesh(m);
        foreach (var t in uploadedTextures.Values) Rl.Raylib.UnloadTexture(t);
        Rl.Raylib.UnloadShader(shader);
        Rl.Raylib.UnloadShader(depthShader);
    }

    /// <summary>A plain lit vertex shader: world position, normal, colour and the position seen from the sun.</summary>
    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPosition;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            fragLightPosition = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A plain lit fragment shader: texture times colour, sun and sky light, one shadow tap, fog by distance.</summary>
    public const string PlainFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPosition;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform int shadowsOn;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = abs(dot(n, -sunDirection));
            float shadow = 1.0;
            if (shadowsOn == 1)
            {
                vec3 p = fragLightPosition.xyz / fragLightPosition.w * 0.5 + 0.5;
                if (texture(texture1, p.xy).r < p.z - 0.002) shadow = 0.0;
            }
            vec3 lit = base.rgb * (ambientColor + sunColor * (0.62 * diffuse * shadow));
            float fog = clamp((length(viewPosition - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;
}
