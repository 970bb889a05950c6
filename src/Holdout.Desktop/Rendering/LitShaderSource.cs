namespace Holdout.Desktop.Rendering;

/// <summary>
/// The lit shader: per-pixel Lambert diffuse and Blinn-Phong specular from one directional light and up to
/// eight point or spot lights, ambient, emission and linear distance fog; lighting is computed in the game's
/// world space, so handedness never enters it. GLSL 330 in a per-draw and an instanced form, and GLSL 100
/// (per-draw only) for drivers without 3.3.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxLights = 8;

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
                    float att = 1.0 - dist / range;
                    att *= att;
                    float cosOuter = lightDirCos[i].w;
                    if (cosOuter > -1.5)
                    {
                        float c = dot(-ld, lightDirCos[i].xyz);
                        att *= smoothstep(cosOuter, mix(cosOuter, 1.0, 0.25), c);
                    }
                    float ndl2 = max(dot(n, ld), 0.0);
                    diffuse += lightColor[i].rgb * (ndl2 * att);
                    if (ndl2 > 0.0) specular += lightColor[i].rgb * (att * pow(max(dot(n, normalize(ld + v)), 0.0), specParams.y));
                }
                colour = base.rgb * diffuse + specular * specParams.x;
            }
            colour += emission;
            if (fogParams.z > 0.5)
            {
                float dist = length(viewPos - position);
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                colour = mix(colour, fogColor, f);
            }
            return colour;
        }
        """;

    public const string Fragment330 = "#version 330\n" + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(shade(base, fragPosition, fragNormal, gl_FrontFacing), base.a);
        }
        """;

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

    public const string Fragment100 = "#version 100\nprecision mediump float;\n" + """
        varying vec3 fragPosition;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        varying vec3 fragNormal;
        uniform sampler2D texture0;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            vec4 base = texture2D(texture0, fragTexCoord) * colDiffuse * fragColor;
            gl_FragColor = vec4(shade(base, fragPosition, fragNormal, gl_FrontFacing), base.a);
        }
        """;
}
