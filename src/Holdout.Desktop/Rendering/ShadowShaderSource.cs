namespace Holdout.Desktop.Rendering;

/// <summary>
/// GLSL for shadow maps: the depth pass that writes them, and the lookup the lit shader's shadowed variants use
/// to dim each lamp where its map says something stands between them.
/// </summary>
internal static class ShadowShaderSource
{
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The instance matrices go to the attribute slot the lit shader's instanced form reads them from. raylib
    /// leaves an instanced draw's attribute arrays switched on in the mesh's vertex array; placed by the linker
    /// (this shader reads no texture coordinates, normals or colours) they would land on those slots and feed
    /// the lit shader a stale instance buffer for them.
    /// </summary>
    public static string DepthVertexInstanced(int instanceLocation) => "#version 330\nlayout(location = " + instanceLocation + """
        ) in mat4 instanceTransform;
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>Depth alone is kept; the framebuffer has no colour to write.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Every map sits in one depth atlas: a sampler array could not be indexed by a light's slot in GLSL 330,
    /// an atlas tile can. The maps hold the far sides of what casts (the depth pass keeps faces turned away from
    /// the lamp), so a lit face never meets its own depth and a constant bias can stay small enough that shadows
    /// start where their caster stands; the normal offset, growing with the distance as the map's texels do,
    /// covers thin parts and faces seen edge-on. Sixteen taps: the mean of a 3 × 3 grid of bilinear compares,
    /// so an edge fades over about three texels.
    /// </summary>
    public const string Lookup = """
        uniform sampler2D shadowMap;
        uniform mat4 shadowMatrix[4];
        uniform vec4 shadowRect[4];
        uniform float lightShadow[8];
        uniform vec3 shadowParams;

        float shadowOf(int i, vec3 position, vec3 n)
        {
            int slot = int(lightShadow[i]);
            if (slot < 0) return 1.0;
            float dist = length(lightPosRange[i].xyz - position);
            vec4 s = shadowMatrix[slot] * vec4(position + n * (shadowParams.y * dist), 1.0);
            if (s.w <= 0.0) return 1.0;
            vec3 c = s.xyz / s.w;
            vec4 r = shadowRect[slot];
            if (c.x < r.x || c.y < r.y || c.x > r.z || c.y > r.w || c.z >= 1.0) return 1.0;
            float depth = c.z - shadowParams.z;
            vec2 t = c.xy / shadowParams.x - 0.5;
            vec2 f = fract(t);
            vec2 origin = floor(t) - 0.5;
            float lit = 0.0;
            for (int y = 0; y < 4; y++)
            {
                float wy = y == 0 ? 1.0 - f.y : (y == 3 ? f.y : 1.0);
                for (int x = 0; x < 4; x++)
                {
                    float wx = x == 0 ? 1.0 - f.x : (x == 3 ? f.x : 1.0);
                    vec2 uv = clamp((origin + vec2(float(x), float(y))) * shadowParams.x, r.xy, r.zw);
                    lit += wx * wy * step(depth, texture(shadowMap, uv).r);
                }
            }
            return lit / 9.0;
        }
        """;
}
