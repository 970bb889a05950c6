using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Shadows;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// The shadow maps of the levels that ask for them: one depth atlas of 2 × 2 tiles, a tile per shadow light,
/// drawn each frame from the batches the cameras already hold (every pass's opaque batches, so the view
/// models cast too), and the lit shader's shadowed variants that read it. The atlas exists only while a level
/// wants shadows: <see cref="Release"/> gives it back when the level changes to one without.
/// </summary>
internal sealed unsafe class ShadowMaps : IDisposable
{
    /// <summary>
    /// Texels a side per map. Under the software renderer 1024 cost a sixth more CPU than 512 for edges the
    /// PCF softens anyway; at 512 a texel is 3 cm of floor under a ceiling lamp.
    /// </summary>
    public const int TileSize = 512;
    private const int Columns = 2;
    private const int AtlasSize = TileSize * Columns;

    /// <summary>World metres of normal offset per metre from the lamp: about a texel and a half of a map.</summary>
    private static readonly float NormalOffset = 1.5f * 2f * MathF.Tan(ShadowProjection.PointFieldOfView * 0.5f * MathF.PI / 180f) / TileSize;

    /// <summary>Depth bias in the map's 0..1 depth; small, as the maps hold the far sides of what casts.</summary>
    private const float DepthBias = 0.00005f;

    private readonly Material depth, depthInstanced;
    /// <summary>The lit shader's shadowed variants, by kind: 1 for instanced draws, plus 2 for normal-mapped ones.</summary>
    private readonly LitShader[] variants;
    private readonly Matrix4x4[] lookups = new Matrix4x4[ShadowLightChoice.MaxShadowLights];
    private readonly Vector4[] tiles = new Vector4[ShadowLightChoice.MaxShadowLights];
    private Matrix4x4[] instanceScratch = new Matrix4x4[256];
    private uint framebuffer;
    private Texture2D atlas;
    private int lookupCount;

    /// <summary>Times the atlas was made and given back, for the checks that no level switch leaks one.</summary>
    public int TargetLoads { get; private set; }
    public int TargetUnloads { get; private set; }

    public bool HasTarget => framebuffer != 0;

    private ShadowMaps(Material depth, Material depthInstanced, LitShader[] lit)
    {
        this.depth = depth;
        this.depthInstanced = depthInstanced;
        variants = lit;
    }

    /// <summary>
    /// Compiles what shadows need, the instanced depth shader reading its matrices at the attribute slot
    /// <paramref name="instanceLocation"/> as the lit shader does; null (with a log line) when the driver refuses any of it.
    /// </summary>
    public static ShadowMaps? TryCreate(int instanceLocation)
    {
        var d = Raylib.LoadShaderFromMemory(ShadowShaderSource.DepthVertex, ShadowShaderSource.DepthFragment);
        var di = Raylib.LoadShaderFromMemory(ShadowShaderSource.DepthVertexInstanced(instanceLocation), ShadowShaderSource.DepthFragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        int attr = Raylib.IsShaderValid(di) && di.Id != fallback ? Raylib.GetShaderLocationAttrib(di, "instanceTransform") : -1;
        var lit = new[]
        {
            LitShader.TryLoad(LitShaderSource.Vertex330, LitShaderSource.Fragment330Shadowed, false, "GLSL 330 shadowed"),
            LitShader.TryLoad(LitShaderSource.VertexInstanced330, LitShaderSource.Fragment330Shadowed, true, "GLSL 330 shadowed instanced"),
            LitShader.TryLoad(LitShaderSource.Vertex330, LitShaderSource.Fragment330BumpedShadowed, false, "GLSL 330 normal-mapped shadowed"),
            LitShader.TryLoad(LitShaderSource.VertexInstanced330, LitShaderSource.Fragment330BumpedShadowed, true, "GLSL 330 normal-mapped shadowed instanced"),
        };
        bool depthOk = Raylib.IsShaderValid(d) && d.Id != fallback && attr >= 0;
        if (!depthOk || Array.IndexOf(lit, null) >= 0)
        {
            Log.Error("Renderer: the shadow shaders did not compile on this driver; drawing without shadows");
            if (Raylib.IsShaderValid(d) && d.Id != fallback) Raylib.UnloadShader(d);
            if (Raylib.IsShaderValid(di) && di.Id != fallback) Raylib.UnloadShader(di);
            foreach (var l in lit) l?.Dispose();
            return null;
        }
        di.Locs[(int)ShaderLocationIndex.MatrixModel] = attr;
        var m = Raylib.LoadMaterialDefault();
        m.Shader = d;
        var mi = Raylib.LoadMaterialDefault();
        mi.Shader = di;
        return new ShadowMaps(m, mi, lit!);
    }

    /// <summary>The shadowed variant standing in for the plain one of that kind.</summary>
    public LitShader Pick(bool instancedDraw, bool normalMapped) => variants[(instancedDraw ? 1 : 0) + (normalMapped ? 2 : 0)];

    /// <summary>
    /// Draws this frame's maps; false when there is nothing to shadow (or no atlas could be made), and the
    /// plain shaders should draw. <paramref name="drawCalls"/> grows by the draws issued.
    /// </summary>
    public bool Render(DrawList list, GpuMeshCache meshes, long frame, bool instancing, ref int drawCalls)
    {
        var lights = list.ShadowLights;
        if (lights.Length == 0 || !EnsureTarget()) return false;
        Rlgl.DrawRenderBatchActive();
        uint previous = Rlgl.GetActiveFramebuffer();
        int width = Rlgl.GetFramebufferWidth(), height = Rlgl.GetFramebufferHeight();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.EnableDepthTest();
        Rlgl.EnableScissorTest();
        // Only the far sides go in (culling OpenGL's back faces, which are the game's front ones).
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        for (int k = 0; k < lights.Length; k++)
        {
            int x = k % Columns * TileSize, y = k / Columns * TileSize;
            Rlgl.Viewport(x, y, TileSize, TileSize);
            Rlgl.Scissor(x, y, TileSize, TileSize);
            Rlgl.ClearScreenBuffers();
            Rlgl.SetMatrixModelView(RaylibSpace.ToRaylib(lights[k].viewProjection));
            for (int p = 0; p < list.PassCount; p++)
            {
                var pass = list.GetPass(p);
                var batches = pass.OpaqueBatches;
                for (int b = 0; b < batches.Length; b++) drawCalls += DrawCaster(pass, batches[b], lights[k], meshes, frame, instancing);
            }
            Rlgl.DrawRenderBatchActive();
            lookups[k] = RaylibSpace.ToRaylib(lights[k].viewProjection * TileBias(k));
            float texel = 1f / AtlasSize;
            tiles[k] = new Vector4(x * texel + texel * 0.5f, y * texel + texel * 0.5f, (x + TileSize) * texel - texel * 0.5f, (y + TileSize) * texel - texel * 0.5f);
        }
        lookupCount = lights.Length;
        Rlgl.DisableScissorTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        if (previous != 0) Rlgl.EnableFramebuffer(previous);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        return true;
    }

    /// <summary>Hands this frame's maps to the shadowed variants, before a camera pass draws with them.</summary>
    public void Bind(DrawList list, CameraPass pass)
    {
        var parameters = new Vector3(1f / AtlasSize, NormalOffset, DepthBias);
        fixed (Matrix4x4* m = lookups)
        fixed (Vector4* t = tiles)
        {
            for (int i = 0; i < variants.Length; i++)
            {
                variants[i].SetFrame(list, pass);
                variants[i].SetShadows(atlas, m, t, lookupCount, parameters);
            }
        }
    }

    /// <summary>Clip space to tile <paramref name="k"/> of the atlas: x and y into the tile, depth to 0..1.</summary>
    private static Matrix4x4 TileBias(int k)
    {
        float share = (float)TileSize / AtlasSize;
        float ox = (k % Columns + 0.5f) * share, oy = (k / Columns + 0.5f) * share;
        return new Matrix4x4(
            0.5f * share, 0f, 0f, 0f,
            0f, 0.5f * share, 0f, 0f,
            0f, 0f, 0.5f, 0f,
            ox, oy, 0.5f, 1f);
    }

    /// <summary>Draws the instances of a batch that can stand in <paramref name="light"/>'s view; returns the draws issued.</summary>
    private int DrawCaster(CameraPass pass, in MeshBatch batch, in ShadowLight light, GpuMeshCache meshes, long frame, bool instancing)
    {
        var material = batch.material;
        // Glowing bulbs and flashes give light; they would only darken the lamp they belong to.
        if (material.unlit) return 0;
        var worlds = pass.InstancesOf(batch);
        if (instanceScratch.Length < worlds.Length) Array.Resize(ref instanceScratch, Math.Max(worlds.Length, instanceScratch.Length * 2));
        var bounds = batch.mesh.bounds;
        int kept = 0;
        for (int i = 0; i < worlds.Length; i++)
            if (InView(light, bounds, worlds[i])) instanceScratch[kept++] = RaylibSpace.ToRaylib(worlds[i]);
        if (kept == 0) return 0;
        var gpu = meshes.Get(batch.mesh, frame);
        if (gpu.VaoId == 0 && gpu.VboId == null) return 0;
        if (material.doubleSided) Rlgl.DisableBackfaceCulling();
        int draws;
        if (instancing && kept > 1)
        {
            fixed (Matrix4x4* m = instanceScratch) Raylib.DrawMeshInstanced(gpu, depthInstanced, m, kept);
            draws = 1;
        }
        else
        {
            for (int i = 0; i < kept; i++) Raylib.DrawMesh(gpu, depth, instanceScratch[i]);
            draws = kept;
        }
        if (material.doubleSided) Rlgl.EnableBackfaceCulling();
        return draws;
    }

    /// <summary>Whether an instance's bounding sphere lies within the light's reach and not wholly behind it.</summary>
    private static bool InView(in ShadowLight light, in Holdout.Engine.Mathematics.Bounds bounds, in Matrix4x4 world)
    {
        var c = Vector3.Transform(new Vector3(bounds.center.x, bounds.center.y, bounds.center.z), world);
        float scale2 = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        float radius = bounds.extents.magnitude * MathF.Sqrt(scale2);
        var d = c - new Vector3(light.position.x, light.position.y, light.position.z);
        float reach = light.range + radius;
        if (d.LengthSquared() > reach * reach) return false;
        return Vector3.Dot(d, new Vector3(light.direction.x, light.direction.y, light.direction.z)) > -radius;
    }

    private bool EnsureTarget()
    {
        if (framebuffer != 0) return true;
        uint fbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTextureDepth(AtlasSize, AtlasSize, false);
        if (fbo == 0 || tex == 0)
        {
            Log.Once("shadow-atlas", "Renderer: no shadow atlas could be made; drawing without shadows");
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            if (tex != 0) Rlgl.UnloadTexture(tex);
            return false;
        }
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Log.Once("shadow-atlas", "Renderer: the shadow atlas's framebuffer is incomplete on this driver; drawing without shadows");
            // Unloading a framebuffer deletes its depth texture with it.
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }
        framebuffer = fbo;
        atlas = new Texture2D { Id = tex, Width = AtlasSize, Height = AtlasSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        TargetLoads++;
        Log.Debug($"Renderer: shadow atlas {AtlasSize}x{AtlasSize} made");
        return true;
    }

    /// <summary>Gives the atlas back (the level no longer casts shadows); the shaders stay for the next time.</summary>
    public void Release()
    {
        if (framebuffer == 0) return;
        // The variants' material slot points at the atlas; clear it so nothing binds a deleted texture.
        for (int i = 0; i < variants.Length; i++) variants[i].material.Maps[(int)MaterialMapIndex.Occlusion].Texture = default;
        // Unloading a framebuffer deletes its depth texture with it.
        Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = 0;
        atlas = default;
        lookupCount = 0;
        TargetUnloads++;
        Log.Debug("Renderer: shadow atlas released");
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadMaterial(depth);
        Raylib.UnloadMaterial(depthInstanced);
        for (int i = 0; i < variants.Length; i++) variants[i].Dispose();
    }
}
