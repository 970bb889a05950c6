using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering.Display;
using Holdout.Engine.Rendering.DrawLists;
using Raylib_cs;
using GameColor = Holdout.Engine.Mathematics.Color;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Turns a <see cref="DrawList"/> into raylib calls: each camera pass clears as its camera asks, sets a
/// view and projection converted by <see cref="RaylibSpace"/>, draws the opaque batches (instanced where the
/// driver allows, else one draw per instance), then the transparent items back to front with quads through
/// rlgl's batch. Create it after the window opens; call <see cref="Render"/> between BeginDrawing and
/// EndDrawing, before the UI, and <see cref="SaveScreenshot"/> after everything is drawn.
/// </summary>
public sealed unsafe partial class RaylibRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly LitShader perDraw;
    private readonly LitShader? instancedShader;
    private readonly LitShader? perDrawBumped, instancedBumped;
    private readonly bool modernGl;
    private BloomPass? bloom;
    private bool bloomTried;
    private ShadowMaps? shadowMaps;
    private bool shadowsTried;
    /// <summary>The maps this frame draws with; null when the frame has none and the plain shaders draw.</summary>
    private ShadowMaps? shadowed;
    private Matrix4x4[] instanceScratch = new Matrix4x4[256];
    private long frame;

    /// <summary>Draw calls actually issued last frame (more than the list's when instancing is off).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Whether a level's bloom may draw this frame (not while the world goes into a scaled target).</summary>
    public bool BloomAllowed { get; set; } = true;

    /// <summary>Whether batches go out as one instanced draw. Off falls back to a draw per instance.</summary>
    public bool UseInstancing { get; set; }

    /// <summary>Whether the lit shader compiled; false means raylib's default unlit shader is in use.</summary>
    public bool LitShaderReady => perDraw.lit;

    public string ShaderVersion { get; }

    /// <param name="preferInstancing">Use instanced draws where the driver has them (faster with many figures).</param>
    /// <param name="legacyShader">Use the GLSL 100 shader even on a modern driver, to exercise the fallback.</param>
    public RaylibRenderer(bool preferInstancing = true, bool legacyShader = false)
    {
        var gl = Rlgl.GetVersion();
        bool modern = !legacyShader && (gl is GlVersion.OpenGl33 or GlVersion.OpenGl43);
        modernGl = modern;
        LitShader? lit = modern
            ? LitShader.TryLoad(LitShaderSource.Vertex330, LitShaderSource.Fragment330, false, "GLSL 330")
            : null;
        lit ??= LitShader.TryLoad(LitShaderSource.Vertex100, LitShaderSource.Fragment100, false, "GLSL 100");
        if (lit == null) Log.Error("Renderer: no lit shader could be made; drawing unlit with raylib's default shader");
        perDraw = lit ?? LitShader.Default();
        ShaderVersion = !perDraw.lit ? "raylib default" : modern ? "GLSL 330" : "GLSL 100";
        if (modern && perDraw.lit)
        {
            instancedShader = LitShader.TryLoad(LitShaderSource.VertexInstanced330, LitShaderSource.Fragment330, true, "GLSL 330 instanced");
            perDrawBumped = LitShader.TryLoad(LitShaderSource.Vertex330, LitShaderSource.Fragment330Bumped, false, "GLSL 330 normal-mapped");
            instancedBumped = LitShader.TryLoad(LitShaderSource.VertexInstanced330, LitShaderSource.Fragment330Bumped, true, "GLSL 330 normal-mapped instanced");
        }
        UseInstancing = preferInstancing && instancedShader != null;
        Log.Debug($"Renderer: {gl}, shader {ShaderVersion}, instancing {(UseInstancing ? "on" : "off")}");
    }

    /// <summary>Draws every pass of <paramref name="list"/> into the current frame buffer.</summary>
    public void Render(DrawList list)
    {
        frame++;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        int drawCalls = 0;
        shadowed = null;
        if (!list.shadows) shadowMaps?.Release();
        else if (Shadows() is { } maps && maps.Render(list, meshes, frame, UseInstancing, ref drawCalls)) shadowed = maps;
        DrawCalls = drawCalls;
        var glow = list.bloom && BloomAllowed && list.PassCount > 0 ? Bloom() : null;
        glow?.Begin(width, height);
        if (list.PassCount == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        for (int p = 0; p < list.PassCount; p++) RenderPass(list, list.GetPass(p), width, height);
        glow?.End();
        if (frame % 300 == 0) meshes.Evict(frame);
    }

    /// <summary>Made the first time a level asks for them: the levels without shadows never compile their shaders.</summary>
    private ShadowMaps? Shadows()
    {
        if (!shadowsTried && modernGl && perDraw.lit && instancedShader != null)
        {
            shadowsTried = true;
            shadowMaps = ShadowMaps.TryCreate(instancedShader.InstanceAttribute);
        }
        return shadowMaps;
    }

    /// <summary>Times the shadow atlas was made and given back (made again only after a level without shadows).</summary>
    internal (int loads, int unloads) ShadowTargets => (shadowMaps?.TargetLoads ?? 0, shadowMaps?.TargetUnloads ?? 0);

    /// <summary>Made the first time a level asks for it, so Low and Medium never pay for its textures.</summary>
    private BloomPass? Bloom()
    {
        if (!bloomTried) { bloomTried = true; bloom = BloomPass.TryCreate(modernGl); }
        return bloom;
    }

    private void RenderPass(DrawList list, CameraPass pass, int width, int height)
    {
        switch (pass.clearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRaylib(pass.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                ClearDepthOnly();
                break;
        }
        // BeginMode3D sets up raylib's 3D state; the matrices are then replaced by ours.
        var dummy = new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, pass.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(dummy);
        Rlgl.SetMatrixProjection(RaylibSpace.Projection(pass.fieldOfView, width / (float)Math.Max(1, height), pass.nearClip, pass.farClip));
        Rlgl.SetMatrixModelView(RaylibSpace.View(pass));
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();

        perDraw.SetFrame(list, pass);
        instancedShader?.SetFrame(list, pass);
        if (list.normalMaps)
        {
            perDrawBumped?.SetFrame(list, pass);
            instancedBumped?.SetFrame(list, pass);
        }
        shadowed?.Bind(list, pass);
        // Opaque batches draw without blending: a material's colour alpha must not let what was drawn before show
        // through it, and the software rasteriser skips a read of every covered pixel.
        var opaque = pass.OpaqueBatches;
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque.Length; i++) DrawBatch(list, pass, opaque[i]);
        Rlgl.EnableColorBlend();

        var items = pass.TransparentItems;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.kind == DrawItemKind.Mesh)
            {
                var b = pass.TransparentMeshes[item.index];
                Raylib.BeginBlendMode(b.material.additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                DrawBatch(list, pass, b);
                Rlgl.EnableDepthMask();
                Raylib.EndBlendMode();
            }
            else DrawQuads(pass, pass.QuadBatches[item.index]);
        }
        Rlgl.DrawRenderBatchActive();
        // Leave culling as raylib's 2D drawing expects it.
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>glClear honours the colour mask, so masking colour clears depth alone.</summary>
    private static void ClearDepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawBatch(DrawList list, CameraPass pass, in MeshBatch batch)
    {
        var gpu = meshes.Get(batch.mesh, frame);
        if (gpu.VaoId == 0 && gpu.VboId == null) return;
        // A skinned batch keeps spare room past this frame's figures; only what it holds is sent.
        int drawn = batch.mesh.drawnTriangleCount;
        if (drawn < gpu.TriangleCount && gpu.Indices != null) gpu.TriangleCount = drawn;
        if (gpu.TriangleCount == 0) return;
        var material = batch.material;
        // A level without surface textures draws a baked surface (one with a normal map) in its texture's mean
        // colour, the same look from afar; pictures and signs keep theirs.
        var flat = list.textures || material.normalMap == null ? null : material.mainTexture;
        var tex = textures.Get(flat != null ? null : material.mainTexture);
        bool instanced = UseInstancing && instancedShader != null && batch.instanceCount > 1;
        var bumpedShader = list.normalMaps && material.normalMap != null ? (instanced ? instancedBumped : perDrawBumped) : null;
        var shader = shadowed?.Pick(instanced, bumpedShader != null) ?? bumpedShader ?? (instanced ? instancedShader! : perDraw);
        bool normalMapped = bumpedShader != null && shader.HasNormalMaps;
        shader.SetBatch(pass, batch, list.specular, normalMapped);
        shader.material.Maps[0].Texture = tex;
        // An empty slot is not bound at all, so a level without normal maps pays nothing for them.
        shader.material.Maps[(int)MaterialMapIndex.Normal].Texture = normalMapped ? textures.Get(material.normalMap) : default;
        shader.material.Maps[0].Color = ToRaylib(flat != null ? material.color * flat.average : material.color);
        if (material.doubleSided) Rlgl.DisableBackfaceCulling();
        var worlds = pass.InstancesOf(batch);
        if (instanced)
        {
            if (instanceScratch.Length < worlds.Length) Array.Resize(ref instanceScratch, Math.Max(worlds.Length, instanceScratch.Length * 2));
            for (int i = 0; i < worlds.Length; i++) instanceScratch[i] = RaylibSpace.ToRaylib(worlds[i]);
            fixed (Matrix4x4* m = instanceScratch) Raylib.DrawMeshInstanced(gpu, shader.material, m, worlds.Length);
            DrawCalls++;
        }
        else
        {
            for (int i = 0; i < worlds.Length; i++)
            {
                Raylib.DrawMesh(gpu, shader.material, RaylibSpace.ToRaylib(worlds[i]));
                DrawCalls++;
            }
        }
        if (material.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    private static Raylib_cs.Color ToRaylib(GameColor c)
    {
        Holdout.Engine.Mathematics.Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        bloom?.Dispose();
        shadowMaps?.Dispose();
        meshes.Dispose();
        textures.Dispose();
        instancedShader?.Dispose();
        instancedBumped?.Dispose();
        perDrawBumped?.Dispose();
        perDraw.Dispose();
    }
}
