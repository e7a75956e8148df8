using System.Numerics;
using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// Bloom, colour grading and the vignette as one full-screen pass: while a screen camera's picture has a profile with
/// a drawn effect on, the cameras draw into a texture the size of the window (multisampled frames resolve into it), and
/// the texture is drawn onto the window through the effects' shader before the interface is drawn over it. Without
/// such a profile the frame goes straight to the window and the pass costs nothing. Window thread only.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    private const string kFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform int bloomOn;
        uniform float bloomIntensity;
        uniform float bloomThreshold;
        uniform int vignetteOn;
        uniform float vignetteIntensity;
        uniform int gradeOn;
        uniform float saturation;
        uniform float brightness;
        uniform float contrast;
        uniform float temperature;
        out vec4 finalColor;

        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float l = max(c.r, max(c.g, c.b));
            return c * clamp((l - bloomThreshold) / max(1.0 - bloomThreshold, 0.001), 0.0, 1.0);
        }

        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb;
            if (bloomOn == 1)
            {
                vec3 glow = vec3(0.0);
                float total = 0.0;
                for (int x = -3; x <= 3; x++)
                {
                    for (int y = -3; y <= 3; y++)
                    {
                        float w = exp(-float(x * x + y * y) / 6.0);
                        glow += bright(fragTexCoord + vec2(float(x), float(y)) * texel * 3.0) * w;
                        total += w;
                    }
                }
                color += glow / total * bloomIntensity;
            }
            if (gradeOn == 1)
            {
                color *= 1.0 + brightness / 100.0;
                color = (color - 0.5) * (1.0 + contrast / 100.0) + 0.5;
                float grey = dot(color, vec3(0.2126, 0.7152, 0.0722));
                color = mix(vec3(grey), color, 1.0 + saturation / 100.0);
                color += vec3(0.1, 0.0, -0.1) * (temperature / 100.0);
            }
            if (vignetteOn == 1)
            {
                vec2 d = fragTexCoord - 0.5;
                color *= 1.0 - vignetteIntensity * smoothstep(0.2, 0.75, length(d) * 1.2);
            }
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    private Shader shader;
    private bool shaderLoaded;
    private RenderTexture2D target;
    private int width;
    private int height;
    private PostProcessProfile? profile;
    private int texelLoc, bloomOnLoc, bloomIntensityLoc, bloomThresholdLoc, vignetteOnLoc, vignetteIntensityLoc;
    private int gradeOnLoc, saturationLoc, brightnessLoc, contrastLoc, temperatureLoc;

    /// <summary>Whether this frame is drawn through the pass.</summary>
    public bool Active => profile != null;

    /// <summary>The framebuffer a multisampled frame resolves into while the pass is active.</summary>
    public uint Framebuffer => target.Id;

    /// <summary>Picks the profile of the first screen camera that has one; an active pass starts drawing into its texture when nothing is multisampled.</summary>
    public void Begin(RenderWorld world, int windowWidth, int windowHeight, bool multisampled)
    {
        profile = null;
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is not null && !cam.TargetTexture.IsDestroyed)
                continue;
            profile = world.PostProcessFor(cam);
            if (profile != null)
                break;
        }
        if (profile == null)
            return;
        EnsureResources(windowWidth, windowHeight);
        if (!multisampled)
            BeginTextureMode(target);
    }

    /// <summary>Ends the drawing into the texture and draws it onto the window through the effects.</summary>
    public void Apply(bool multisampled)
    {
        if (profile == null)
            return;
        if (!multisampled)
            EndTextureMode();
        var bloom = profile.Bloom is { Active: true } b ? b : null;
        var vignette = profile.Vignette is { Active: true } v ? v : null;
        var grade = profile.ColorGrading is { Active: true } g ? g : null;
        SetShaderValue(shader, texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        SetInt(bloomOnLoc, bloom != null);
        SetShaderValue(shader, bloomIntensityLoc, bloom?.Intensity ?? 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, bloomThresholdLoc, bloom?.Threshold ?? 1f, ShaderUniformDataType.Float);
        SetInt(vignetteOnLoc, vignette != null);
        SetShaderValue(shader, vignetteIntensityLoc, vignette?.Intensity ?? 0f, ShaderUniformDataType.Float);
        SetInt(gradeOnLoc, grade != null);
        SetShaderValue(shader, saturationLoc, grade is { OverrideSaturation: true } ? grade.Saturation : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, brightnessLoc, grade is { OverrideBrightness: true } ? grade.Brightness : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, contrastLoc, grade is { OverrideContrast: true } ? grade.Contrast : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, temperatureLoc, grade is { OverrideTemperature: true } ? grade.Temperature : 0f, ShaderUniformDataType.Float);
        BeginShaderMode(shader);
        // Render textures are stored upside down: the source rectangle flips them back.
        DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (width > 0)
            UnloadRenderTexture(target);
        if (shaderLoaded)
            UnloadShader(shader);
    }

    private void SetInt(int loc, bool on) => SetShaderValue(shader, loc, on ? 1 : 0, ShaderUniformDataType.Int);

    private void EnsureResources(int w, int h)
    {
        if (!shaderLoaded)
        {
            shader = LoadShaderFromMemory(null, kFragment);
            shaderLoaded = true;
            texelLoc = GetShaderLocation(shader, "texel");
            bloomOnLoc = GetShaderLocation(shader, "bloomOn");
            bloomIntensityLoc = GetShaderLocation(shader, "bloomIntensity");
            bloomThresholdLoc = GetShaderLocation(shader, "bloomThreshold");
            vignetteOnLoc = GetShaderLocation(shader, "vignetteOn");
            vignetteIntensityLoc = GetShaderLocation(shader, "vignetteIntensity");
            gradeOnLoc = GetShaderLocation(shader, "gradeOn");
            saturationLoc = GetShaderLocation(shader, "saturation");
            brightnessLoc = GetShaderLocation(shader, "brightness");
            contrastLoc = GetShaderLocation(shader, "contrast");
            temperatureLoc = GetShaderLocation(shader, "temperature");
        }
        if (w == width && h == height)
            return;
        if (width > 0)
            UnloadRenderTexture(target);
        target = LoadRenderTexture(w, h);
        width = w;
        height = h;
    }
}
