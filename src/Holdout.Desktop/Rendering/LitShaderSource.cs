/*
 * Builds the lit shader's GLSL as compile-time strings, glued from shared pieces so that each
 * variant lights a surface with the same code. A vertex stage hands world position, UV, colour and
 * normal to a fragment stage, whose main samples the base colour and calls shade. RaylibRenderer
 * passes these strings in vertex and fragment pairs to LitShader.TryLoad, so the names and types
 * passed between the stages must agree within a pair. Normal maps and shadows are switched by
 * #define lines, which have to stand after #version and before the shared body.
 */
namespace Holdout.Desktop.Rendering;

/// <summary>
/// The lit shader: per-pixel Lambert diffuse and Blinn-Phong specular from one directional light and up to
/// eight point or spot lights, ambient, emission, linear distance fog (with ground mist and tone mapping at the
/// levels that ask), textures laid by world position or the mesh's UVs, and normal maps; lighting is computed
/// in the game's world space, so handedness never enters it. GLSL 330 in a per-draw and an instanced form, and
/// GLSL 100 (per-draw only, no normal maps: it has no derivatives) for drivers without 3.3. Shadow maps come
/// in GLSL 330 variants of their own (<see cref="ShadowShaderSource"/>), so the levels without them run the same
/// program as before they existed.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// The shader text writes this number out as a literal 8 in its three light arrays and its loop
    /// bound, so the constant and those literals must change together.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// Position goes through two matrices: matModel gives the world position that lighting and fog
    /// need, mvp gives the clip position. The normal is normalised here and again per fragment,
    /// because interpolating between unit vectors shortens them. The attribute and matrix names are
    /// raylib's default ones, so renaming one breaks its automatic binding.
    /// </summary>
    public const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here mvp must take world space to clip space, since instanceTransform has already placed the
    /// vertex; a model matrix inside mvp would move it twice. The transform is an attribute, one
    /// matrix per instance, filled from the array DrawBatch passes to DrawMeshInstanced.
    /// </summary>
    public const string VertexInstanced330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // Exact for rotations, uniform scale and box faces under any scale; an inverse per vertex cost
            // too much under software GL for what it fixes (non-uniformly squashed round shapes).
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Shared by the 330 and 100 fragment stages, so it must stay valid in both; hence the constant
    /// loop bound with a break at lightCount. Falloff at 5 m of a 10 m range is (1 - 0.25) squared,
    /// about 0.56; skipping dist &gt;= range matters, as the square would rise again beyond it. A
    /// cosOuter of -1.5 or less cannot be a cosine and marks a light without a cone; at 0.8 the
    /// cone reaches full strength at 0.85. Emission, tone mapping and fog also apply to unlit
    /// surfaces, with fog last so its colour is not tone mapped.
    /// </summary>
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec4 lightPosRange[8];
        uniform vec4 lightColor[8];
        uniform vec4 lightDirCos[8];
        uniform vec3 emission;
        uniform vec2 specParams;
        uniform int unlit;
        uniform int doubleSided;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float worldTiling;
        uniform int groundFog;
        uniform int toneMap;
        """ + "\n#ifdef SHADOWS\n" + ShadowShaderSource.Lookup + "\n#endif\n" + """

        // Walls and floors are scaled unit cubes: laying the texture by world position along the face's main
        // axis keeps one repeat per worldTiling metres on any size of box.
        vec2 surfaceUv(vec2 meshUv, vec3 position, vec3 normal)
        {
            if (worldTiling <= 0.0) return meshUv;
            vec3 a = abs(normal);
            vec2 uv = a.x >= a.y && a.x >= a.z ? position.zy : (a.y >= a.z ? position.xz : position.xy);
            return uv / worldTiling;
        }

        vec3 shade(vec4 base, vec3 position, vec3 normal, bool frontFacing)
        {
            vec3 colour = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(normal);
                // Our front faces wind clockwise, which OpenGL calls back faces.
                if (doubleSided == 1 && frontFacing) n = -n;
                vec3 v = normalize(viewPos - position);
                vec3 diffuse = ambient;
                vec3 specular = vec3(0.0);
                vec3 l = -sunDir;
                float ndl = max(dot(n, l), 0.0);
                diffuse += sunColor * ndl;
                if (ndl > 0.0) specular += sunColor * pow(max(dot(n, normalize(l + v)), 0.0), specParams.y);
                for (int i = 0; i < 8; i++)
                {
                    if (i >= lightCount) break;
                    vec3 d = lightPosRange[i].xyz - position;
                    float dist = length(d);
                    float range = lightPosRange[i].w;
                    if (dist >= range) continue;
                    vec3 ld = d / max(dist, 0.0001);
                    // Bright well into the reach, then down to nothing with no slope at its end, so no
                    // edge shows where one light's reach stops.
                    float x = dist / range;
                    float att = 1.0 - x * x;
                    att *= att;
                    float cosOuter = lightDirCos[i].w;
                    if (cosOuter > -1.5)
                    {
                        float c = dot(-ld, lightDirCos[i].xyz);
                        att *= smoothstep(cosOuter, mix(cosOuter, 1.0, 0.25), c);
                    }
        #ifdef SHADOWS
                    att *= shadowOf(i, position, n);
        #endif
                    float ndl2 = max(dot(n, ld), 0.0);
                    diffuse += lightColor[i].rgb * (ndl2 * att);
                    if (ndl2 > 0.0) specular += lightColor[i].rgb * (att * pow(max(dot(n, normalize(ld + v)), 0.0), specParams.y));
                }
                colour = base.rgb * diffuse + specular * specParams.x;
            }
            colour += emission;
            if (toneMap == 1)
            {
                // Exposure curve: the dark night as it is, lamps and fire rolled off instead of clipping.
                colour = vec3(1.0) - exp(-colour * 1.1);
            }
            if (fogParams.z > 0.5)
            {
                float dist = length(viewPos - position);
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                colour = mix(colour, fogColor, f);
                if (groundFog == 1)
                {
                    // Mist lying in the yards: thickest at the ground, gone by head height.
                    float low = clamp((1.6 - position.y) / 1.6, 0.0, 1.0);
                    float mist = (1.0 - exp(-max(dist - 5.0, 0.0) * 0.06)) * low * 0.6;
                    colour = mix(colour, fogColor * 2.2 + vec3(0.015, 0.018, 0.025), mist);
                }
            }
            return colour;
        }
        """;

    /// <summary>For the levels without normal maps: a software renderer runs both sides of a branch, so the bump code is left out, not skipped.</summary>
    public const string Fragment330 = "#version 330\n" + Fragment330Body;

    /// <summary>With normal maps (Medium and up).</summary>
    public const string Fragment330Bumped = "#version 330\n#define NORMAL_MAPS\n" + Fragment330Body;

    /// <summary>The levels with shadow maps: the two above with the lamps' light put out where a map says it is blocked.</summary>
    public const string Fragment330Shadowed = "#version 330\n#define SHADOWS\n" + Fragment330Body;

    /// <summary>
    /// The two symbols work independently: main bends the normal first, so the shadow lookup inside
    /// shade receives the bent normal, not the mesh's.
    /// </summary>
    public const string Fragment330BumpedShadowed = "#version 330\n#define NORMAL_MAPS\n#define SHADOWS\n" + Fragment330Body;

    /// <summary>
    /// Carries no #version, so each variant can put its defines in front. The UV is taken from the
    /// unbent normal, so a bump cannot change which axis the texture is laid along: a floor point
    /// at x 6, z 3 with worldTiling 2 gets UV (3, 1.5). In bumped, one scale for both tangents
    /// keeps their relative lengths, and the 1e-12 floor avoids dividing by zero where the UV does
    /// not vary. A texel of (0.5, 0.5, 1) decodes to (0, 0, 1) and leaves the normal as it was.
    /// Alpha skips the lighting and comes straight from the base colour.
    /// </summary>
    private const string Fragment330Body = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        #ifdef NORMAL_MAPS
        uniform sampler2D normalMap;
        uniform int useNormalMap;
        #endif
        out vec4 finalColor;
        """ + "\n" + Lighting + "\n" + """
        #ifdef NORMAL_MAPS
        // The tangent frame from screen-space derivatives, so no mesh needs tangents (after Schüler's cotangent frame).
        vec3 bumped(vec3 n, vec3 position, vec2 uv)
        {
            vec3 dp1 = dFdx(position), dp2 = dFdy(position);
            vec2 duv1 = dFdx(uv), duv2 = dFdy(uv);
            vec3 dp2perp = cross(dp2, n), dp1perp = cross(n, dp1);
            vec3 t = dp2perp * duv1.x + dp1perp * duv2.x;
            vec3 b = dp2perp * duv1.y + dp1perp * duv2.y;
            float scale = inversesqrt(max(max(dot(t, t), dot(b, b)), 1e-12));
            vec3 m = texture(normalMap, uv).xyz * 2.0 - 1.0;
            return normalize(t * (m.x * scale) + b * (m.y * scale) + n * m.z);
        }
        #endif

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec2 uv = surfaceUv(fragTexCoord, fragPosition, n);
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
            #ifdef NORMAL_MAPS
            if (useNormalMap == 1) n = bumped(n, fragPosition, uv);
            #endif
            finalColor = vec4(shade(base, fragPosition, n, gl_FrontFacing), base.a);
        }
        """;

    /// <summary>
    /// The same steps as Vertex330 in the older attribute and varying syntax, so a change to one
    /// belongs in the other. RaylibRenderer loads it when the driver is not GL 3.3 or 4.3, when
    /// legacyShader is set, or when the 330 pair fails to load.
    /// </summary>
    public const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec2 vertexTexCoord;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        varying vec3 fragPosition;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        varying vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The precision line must come before the first float, because GLSL 100 gives fragment shaders
    /// no default float precision. SHADOWS is not defined here, so the preprocessor drops the
    /// shadow lookup from the shared lighting. The normal goes to shade as interpolated, since
    /// shade normalises it itself.
    /// </summary>
    public const string Fragment100 = "#version 100\nprecision mediump float;\n" + """
        varying vec3 fragPosition;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        varying vec3 fragNormal;
        uniform sampler2D texture0;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            vec4 base = texture2D(texture0, surfaceUv(fragTexCoord, fragPosition, normalize(fragNormal))) * colDiffuse * fragColor;
            gl_FragColor = vec4(shade(base, fragPosition, fragNormal, gl_FrontFacing), base.a);
        }
        """;
}
