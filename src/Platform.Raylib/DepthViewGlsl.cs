using System.Numerics;
using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// The full-screen shaders' way back from the frame's depth texture to view space: its uniforms, the GLSL functions
/// viewDepth(uv) and viewPosition(uv, z), and the camera values they read.
/// </summary>
internal static class DepthViewGlsl
{
    public const string kFunctions = """
        uniform sampler2D depthTexture;
        uniform float nearPlane;
        uniform float farPlane;
        uniform int orthographic;
        uniform vec2 viewScale;

        float viewDepth(vec2 uv)
        {
            float d = texture(depthTexture, uv).r;
            if (orthographic == 1)
                return mix(nearPlane, farPlane, d);
            float z = d * 2.0 - 1.0;
            return 2.0 * nearPlane * farPlane / (farPlane + nearPlane - z * (farPlane - nearPlane));
        }

        vec3 viewPosition(vec2 uv, float z)
        {
            vec2 xy = (uv * 2.0 - 1.0) * viewScale;
            return vec3(orthographic == 1 ? xy : xy * z, -z);
        }
        """;

    /// <summary>The uniform locations of <see cref="kFunctions"/> in one shader.</summary>
    public readonly record struct Locations(int Depth, int Near, int Far, int Orthographic, int ViewScale)
    {
        public static Locations Of(Shader shader) => new(
            GetShaderLocation(shader, "depthTexture"), GetShaderLocation(shader, "nearPlane"), GetShaderLocation(shader, "farPlane"),
            GetShaderLocation(shader, "orthographic"), GetShaderLocation(shader, "viewScale"));
    }

    /// <summary>Sets the camera's planes and view size for a frame of <paramref name="width"/> by <paramref name="height"/> (the depth texture is the caller's).</summary>
    public static void SetCamera(Shader shader, Locations at, Camera camera, int width, int height)
    {
        float aspect = height > 0 ? (float)width / height : 1f;
        float half = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        SetShaderValue(shader, at.Near, camera.NearClipPlane, ShaderUniformDataType.Float);
        SetShaderValue(shader, at.Far, camera.FarClipPlane, ShaderUniformDataType.Float);
        SetShaderValue(shader, at.Orthographic, camera.Orthographic ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(shader, at.ViewScale, new Vector2(half * aspect, half), ShaderUniformDataType.Vec2);
    }
}
