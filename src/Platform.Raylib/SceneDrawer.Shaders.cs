/*
 * Holds the GLSL that the constructor compiles into two shaders. In the lit pair, the vertex stage
 * passes on world position and normal, and the fragment stage adds up ambient, sun and point
 * light, then applies grid, floor map and fog in that order. The depth pair fills the shadow map
 * that the lit pair samples. The C# side finds the uniforms by name, so a rename here must be
 * matched at its GetShaderLocation call.
 */
namespace Ostrel.Platform.Raylib;

/// <summary>The lit shader (with linear distance fog) and the shadow map's depth-only shader, as GLSL source.</summary>
internal sealed unsafe partial class SceneDrawer
{
    /// <summary>
    /// Raylib looks up vertexPosition, vertexNormal, mvp, matModel and matNormal by these names and
    /// fills them itself in DrawMesh. The normal goes in with w = 0, so a translation cannot bend
    /// it.
    /// </summary>
    private const string kVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The arrays of 4 must match kMaxPointLights. Shadow dims only the sun's term, down to 0.2 of
    /// it; ambient and point lights stay. shadowMode 1 takes one sample, higher values average
    /// nine, so 3 blocked samples give a third of the shade. Points outside the shadow map count as
    /// lit. fogRange packs start, end and an on flag: from 10 to 30, a point 20 away is half fog.
    /// The floor map touches only surfaces facing up (n.y above 0.5) and darkens to 0.45 at most.
    /// </summary>
    private const string kFragmentShader = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        uniform float gridSize;
        uniform int shadowMode;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform int pathOn;
        uniform vec2 pathArea;
        uniform sampler2D pathMap;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 viewPos;
        out vec4 finalColor;

        float shadowAt(vec3 n)
        {
            vec4 ls = lightVP * vec4(fragPosition, 1.0);
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 0.0;
            float bias = max(0.004 * (1.0 - dot(n, -lightDir)), 0.0012);
            if (shadowMode == 1)
                return p.z - bias > texture(shadowMap, p.xy).r ? 1.0 : 0.0;
            float sum = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    sum += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 1.0 : 0.0;
            return sum / 9.0;
        }

        float gridShade(vec3 n)
        {
            vec3 a = abs(n);
            vec2 uv = a.y > 0.5 ? fragPosition.xz : (a.x > a.z ? fragPosition.zy : fragPosition.xy);
            vec2 cell = uv / gridSize;
            vec2 d = abs(fract(cell - 0.5) - 0.5) / max(fwidth(cell), vec2(0.0001));
            float line = 1.0 - min(min(d.x, d.y), 1.0);
            float checker = mod(floor(cell.x) + floor(cell.y), 2.0);
            return (1.0 - 0.05 * checker) * (1.0 - 0.3 * line);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float lit = 1.0;
            if (shadowMode > 0)
                lit = 1.0 - 0.8 * shadowAt(n);
            vec3 light = vec3(ambient) + lightColor * max(dot(n, -lightDir), 0.0) * (1.0 - ambient) * lit;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosition[i] - fragPosition;
                float d = length(toLight);
                float falloff = clamp(1.0 - d / max(pointRange[i], 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * falloff * falloff;
            }
            vec3 color = colDiffuse.rgb * light;
            if (gridSize > 0.0)
                color *= gridShade(n);
            if (pathOn == 1 && n.y > 0.5)
            {
                vec2 uv = vec2(fragPosition.x / pathArea.x + 1.0, fragPosition.z / pathArea.y);
                if (uv.x >= 0.0 && uv.x <= 1.0 && uv.y >= 0.0 && uv.y <= 1.0)
                    color *= mix(0.45, 1.0, texture(pathMap, uv).r);
            }
            if (fogRange.z > 0.5)
                color = mix(color, fogColor, clamp((distance(fragPosition, viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    // Writes nothing but depth: the shadow map's pass.
    private const string kDepthVertexShader = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The constant colour has nowhere to land, as CreateShadowMap attaches a depth texture alone;
    /// depth comes from gl_Position. That is why the shadow pass can hand DrawShape a default tint.
    /// </summary>
    private const string kDepthFragmentShader = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
