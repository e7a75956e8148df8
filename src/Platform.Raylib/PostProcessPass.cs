using System.Numerics;
using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// Ambient occlusion, bloom, colour grading and the vignette as one full-screen pass: while a screen camera's picture
/// has a profile with a drawn effect on, the cameras draw into a texture the size of the window with a depth texture
/// beside it (multisampled frames resolve into both), and the texture is drawn onto the window through the effects'
/// shader before the interface is drawn over it. Ambient occlusion rebuilds each pixel's place and facing from the
/// depth and darkens it by how much of the half-space in front of it nearby depth samples fill. Without such a
/// profile the frame goes straight to the window and the pass costs nothing. A screen camera with render-image
/// effects draws into the same texture, which goes through <see cref="RenderImageBlits"/> before the effects' shader.
/// Window thread only.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    private const string kFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform int aoOn;
        uniform float aoIntensity;
        uniform float aoRadius;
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

        {{DepthViewGlsl.kFunctions}}

        float occlusion(vec2 uv)
        {
            if (texture(depthTexture, uv).r >= 0.99999)
                return 1.0;
            float z = viewDepth(uv);
            vec3 p = viewPosition(uv, z);
            vec3 n = cross(dFdx(p), dFdy(p));
            if (dot(n, n) < 1e-12)
                return 1.0;
            n = normalize(n);
            if (n.z < 0.0)
                n = -n;
            vec2 reach = aoRadius / (2.0 * viewScale * (orthographic == 1 ? 1.0 : z));
            reach = min(reach, vec2(0.08));
            float spin = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            float hidden = 0.0;
            for (int i = 0; i < 12; i++)
            {
                float a = float(i) * 2.3999632 + spin;
                vec2 suv = uv + vec2(cos(a), sin(a)) * reach * ((float(i) + 0.5) / 12.0);
                float sz = viewDepth(suv);
                vec3 v = viewPosition(suv, sz) - p;
                float len = length(v);
                float facing = max(dot(n, v / max(len, 0.0001)) - 0.1, 0.0);
                hidden += facing * clamp(1.0 - len / (aoRadius * 2.0), 0.0, 1.0);
            }
            return 1.0 - aoIntensity * clamp(hidden / 12.0 * 1.6, 0.0, 1.0);
        }

        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb;
            if (aoOn == 1)
                color *= occlusion(fragTexCoord);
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
    private Camera? camera;
    private RenderWorld? world;
    private bool imageEffects;
    private readonly RenderImageBlits imageBlits = new();
    private int aoOnLoc, aoIntensityLoc, aoRadiusLoc;
    private DepthViewGlsl.Locations depthView;
    private int texelLoc, bloomOnLoc, bloomIntensityLoc, bloomThresholdLoc, vignetteOnLoc, vignetteIntensityLoc;
    private int gradeOnLoc, saturationLoc, brightnessLoc, contrastLoc, temperatureLoc;

    /// <summary>Whether this frame is drawn through the pass.</summary>
    public bool Active => profile != null || imageEffects;

    /// <summary>The depth texture a multisampled frame resolves into when this frame's pass reads depth, else 0.</summary>
    public uint DepthTextureForResolve => profile?.AmbientOcclusion is { Active: true } || imageEffects ? target.Depth.Id : 0;

    /// <summary>The framebuffer a multisampled frame resolves into while the pass is active.</summary>
    public uint Framebuffer => target.Id;

    /// <summary>Picks the profile of the first screen camera that has one; an active pass starts drawing into its texture when nothing is multisampled.</summary>
    public void Begin(RenderWorld world, int windowWidth, int windowHeight, bool multisampled)
    {
        profile = null;
        imageEffects = false;
        this.world = world;
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is not null && !cam.TargetTexture.IsDestroyed)
                continue;
            profile = world.PostProcessFor(cam);
            imageEffects = cam.RenderImageEffects.Count > 0;
            camera = cam;
            if (profile != null || imageEffects)
                break;
        }
        if (!Active)
            return;
        EnsureResources(windowWidth, windowHeight);
        if (!multisampled)
            BeginTextureMode(target);
    }

    /// <summary>Ends the drawing into the texture and draws it onto the window through the effects.</summary>
    public void Apply(bool multisampled)
    {
        if (!Active)
            return;
        if (!multisampled)
            EndTextureMode();
        var picture = imageEffects && camera != null ? imageBlits.Run(world!.Host, camera, target, width, height) : target.Texture;
        if (profile == null)
        {
            ClearBackground(Raylib_cs.Color.Black);
            DrawTextureRec(picture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
            return;
        }
        SetOcclusion(profile.AmbientOcclusion is { Active: true } o ? o : null);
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
        SetShaderValueTexture(shader, depthView.Depth, DepthTexture);
        // Render textures are stored upside down: the source rectangle flips them back.
        DrawTextureRec(picture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        imageBlits.Dispose();
        if (width > 0)
            UnloadRenderTexture(target);
        if (shaderLoaded)
            UnloadShader(shader);
    }

    private void SetOcclusion(AmbientOcclusionEffect? occlusion)
    {
        SetInt(aoOnLoc, occlusion != null && camera != null);
        if (occlusion == null || camera == null)
            return;
        SetShaderValue(shader, aoIntensityLoc, Math.Clamp(occlusion.Intensity, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(shader, aoRadiusLoc, MathF.Max(0.01f, occlusion.Radius), ShaderUniformDataType.Float);
        DepthViewGlsl.SetCamera(shader, depthView, camera, width, height);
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
            depthView = DepthViewGlsl.Locations.Of(shader);
            aoOnLoc = GetShaderLocation(shader, "aoOn");
            aoIntensityLoc = GetShaderLocation(shader, "aoIntensity");
            aoRadiusLoc = GetShaderLocation(shader, "aoRadius");
        }
        if (w == width && h == height)
            return;
        if (width > 0)
            UnloadRenderTexture(target);
        target = LoadTargetWithDepthTexture(w, h);
        width = w;
        height = h;
    }

    private Texture2D DepthTexture => target.Depth;

    // Raylib's own render texture keeps its depth in a renderbuffer no shader can read; this one keeps it in a texture.
    private static RenderTexture2D LoadTargetWithDepthTexture(int w, int h)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint color;
        unsafe
        {
            color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            Log.Warning("The full-screen pass's frame with a depth texture is incomplete on this device.");
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }
}
