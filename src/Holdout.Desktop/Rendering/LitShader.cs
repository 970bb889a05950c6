using System.Numerics;
using Holdout.Engine.Diagnostics;
using Holdout.Engine.Rendering.DrawLists;
using Holdout.Engine.Rendering.Lighting;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Holdout.Desktop.Rendering;

/// <summary>One compiled variant of the lit shader with its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader shader;
    public Material material;
    public readonly bool instanced;
    public readonly bool lit;

    private readonly int locViewPos, locAmbient, locSunDir, locSunColor, locLightCount, locLightPos, locLightColor, locLightDir;
    private readonly int locEmission, locSpec, locUnlit, locDoubleSided, locFogColor, locFogParams;
    private readonly int locWorldTiling, locUseNormalMap, locGroundFog, locToneMap;
    private readonly int locLightShadow, locShadowMatrix, locShadowRect, locShadowParams;

    /// <summary>Whether this variant can bend light by a normal map (the GLSL 100 one cannot).</summary>
    public bool HasNormalMaps => locUseNormalMap >= 0;

    private LitShader(Shader shader, bool instanced, bool lit)
    {
        this.shader = shader;
        this.instanced = instanced;
        this.lit = lit;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        locViewPos = Loc("viewPos");
        locAmbient = Loc("ambient");
        locSunDir = Loc("sunDir");
        locSunColor = Loc("sunColor");
        locLightCount = Loc("lightCount");
        locLightPos = Loc("lightPosRange");
        locLightColor = Loc("lightColor");
        locLightDir = Loc("lightDirCos");
        locEmission = Loc("emission");
        locSpec = Loc("specParams");
        locUnlit = Loc("unlit");
        locDoubleSided = Loc("doubleSided");
        locFogColor = Loc("fogColor");
        locFogParams = Loc("fogParams");
        locWorldTiling = Loc("worldTiling");
        locUseNormalMap = Loc("useNormalMap");
        locGroundFog = Loc("groundFog");
        locToneMap = Loc("toneMap");
        locLightShadow = Loc("lightShadow");
        locShadowMatrix = Loc("shadowMatrix");
        locShadowRect = Loc("shadowRect");
        locShadowParams = Loc("shadowParams");
        if (lit) shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(shader, "normalMap");
        if (lit) shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "shadowMap");
    }

    private int Loc(string name) => lit ? Raylib.GetShaderLocation(shader, name) : -1;

    /// <summary>Compiles a variant; null (with a log line) when the driver refuses it.</summary>
    public static LitShader? TryLoad(string vertex, string fragment, bool instanced, string label)
    {
        Shader s = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Renderer: the {label} shader did not compile on this driver; falling back");
            return null;
        }
        if (instanced)
        {
            int attr = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
            if (attr < 0)
            {
                Log.Error($"Renderer: the {label} shader has no instanceTransform attribute; instancing off");
                Raylib.UnloadShader(s);
                return null;
            }
            // raylib 5.5 feeds instance matrices to the attribute at the model-matrix slot.
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = attr;
        }
        return new LitShader(s, instanced, lit: true);
    }

    /// <summary>raylib's own unlit shader, for when ours cannot be had.</summary>
    public static LitShader Default()
    {
        var m = Raylib.LoadMaterialDefault();
        var ls = new LitShader(m.Shader, instanced: false, lit: false);
        Raylib.UnloadMaterial(ls.material);
        ls.material = m;
        return ls;
    }

    public void SetFrame(DrawList list, CameraPass pass)
    {
        if (!lit) return;
        Vector3 view = RaylibSpace.ToRaylib(pass.position);
        SetVec3(locViewPos, view);
        SetVec3(locAmbient, new Vector3(list.ambient.r, list.ambient.g, list.ambient.b));
        if (list.hasSun)
        {
            SetVec3(locSunDir, RaylibSpace.ToRaylib(list.sunDirection));
            SetVec3(locSunColor, new Vector3(list.sunColor.r, list.sunColor.g, list.sunColor.b));
        }
        else
        {
            SetVec3(locSunDir, new Vector3(0, -1, 0));
            SetVec3(locSunColor, Vector3.Zero);
        }
        SetVec3(locFogColor, new Vector3(list.fogColor.r, list.fogColor.g, list.fogColor.b));
        SetVec3(locFogParams, new Vector3(list.fogStart, list.fogEnd, list.fog ? 1f : 0f));
        SetInt(locGroundFog, list.groundFog ? 1 : 0);
        SetInt(locToneMap, list.toneMapping ? 1 : 0);
    }

    /// <summary>The attribute slot an instanced variant reads its instance matrices from.</summary>
    public int InstanceAttribute => shader.Locs[(int)ShaderLocationIndex.MatrixModel];

    /// <summary>Whether this variant reads shadow maps.</summary>
    public bool HasShadows => locShadowMatrix >= 0;

    /// <summary>The frame's shadow maps: their atlas, each map's lookup matrix (raylib layout) and tile, and the biases.</summary>
    public void SetShadows(Texture2D atlas, Matrix4x4* lookups, Vector4* tiles, int count, Vector3 parameters)
    {
        if (!HasShadows) return;
        material.Maps[(int)MaterialMapIndex.Occlusion].Texture = atlas;
        if (count > 0)
        {
            // As raylib's SetShaderValue does: the program must be current for its uniforms to take the values.
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrices(locShadowMatrix, lookups, count);
            Raylib.SetShaderValueV(shader, locShadowRect, tiles, ShaderUniformDataType.Vec4, count);
        }
        SetVec3(locShadowParams, parameters);
    }

    /// <summary>Per-batch uniforms; <paramref name="normalMapped"/> says whether its normal map is bound for this draw.</summary>
    public void SetBatch(CameraPass pass, in MeshBatch batch, bool specularOn, bool normalMapped)
    {
        if (!lit) return;
        var m = batch.material;
        float tiling = m.worldTiling;
        if (locWorldTiling >= 0) Raylib.SetShaderValue(shader, locWorldTiling, &tiling, ShaderUniformDataType.Float);
        SetInt(locUseNormalMap, normalMapped ? 1 : 0);
        SetVec3(locEmission, new Vector3(m.emission.r, m.emission.g, m.emission.b));
        var specular = new Vector2(specularOn ? m.specular : 0f, MathF.Max(1f, m.shininess));
        Raylib.SetShaderValue(shader, locSpec, &specular, ShaderUniformDataType.Vec2);
        int unlit = m.unlit ? 1 : 0, twoSided = m.doubleSided ? 1 : 0;
        Raylib.SetShaderValue(shader, locUnlit, &unlit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, locDoubleSided, &twoSided, ShaderUniformDataType.Int);

        var indices = pass.LightsOf(batch);
        var lights = pass.Lights;
        int count = Math.Min(indices.Length, LitShaderSource.MaxLights);
        Vector4* pos = stackalloc Vector4[LitShaderSource.MaxLights];
        Vector4* col = stackalloc Vector4[LitShaderSource.MaxLights];
        Vector4* dir = stackalloc Vector4[LitShaderSource.MaxLights];
        float* slots = stackalloc float[LitShaderSource.MaxLights];
        for (int i = 0; i < count; i++)
        {
            ref readonly var l = ref lights[indices[i]];
            pos[i] = new Vector4(l.position.x, l.position.y, l.position.z, l.range);
            col[i] = new Vector4(l.color.r, l.color.g, l.color.b, 1f);
            // Point lights carry -2 so the shader skips the cone.
            dir[i] = new Vector4(l.direction.x, l.direction.y, l.direction.z, l.type == LightType.Spot ? l.spotCos : -2f);
            slots[i] = l.shadowSlot;
        }
        Raylib.SetShaderValue(shader, locLightCount, &count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(shader, locLightPos, pos, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(shader, locLightColor, col, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(shader, locLightDir, dir, ShaderUniformDataType.Vec4, count);
            if (locLightShadow >= 0) Raylib.SetShaderValueV(shader, locLightShadow, slots, ShaderUniformDataType.Float, count);
        }
    }

    private void SetInt(int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Int);
    }

    private void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        // The material owns the shader (raylib's default is never unloaded). Its texture slot points at our
        // cached textures between draws; hand it back the default first so those are not freed twice.
        material.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)MaterialMapIndex.Normal].Texture = default;
        material.Maps[(int)MaterialMapIndex.Occlusion].Texture = default;
        Raylib.UnloadMaterial(material);
    }
}
