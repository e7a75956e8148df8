using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame.DevTests;

/// <summary>
/// A capture tool on a camera: each rendered picture is copied through "Imposter/Render" (colour, or depth and normals
/// with <see cref="DepthNormalRender"/>), optionally blurred into itself to bleed colour past the edges, and kept in
/// one scratch image between frames for <see cref="RestoreAlpha"/> and a test material. Nothing in the game adds it.
/// </summary>
public class ImposterPostEffect : Behaviour, IRenderImageEffect
{
    public const string kBlur = "_Blur";
    public const string kBlurAlphaMultiply = "_BlurAlphaMultiply";
    public const string kFirstTexture = "_FirstTex";
    public const string kSecondTexture = "_SecondTex";

    public const int kColorPass = 0;
    public const int kDepthNormalsPass = 1;
    public const int kBlurAcrossPass = 2;
    public const int kBlurDownPass = 3;
    public const int kBlurCombinePass = 4;
    public const int kRestoreAlphaPass = 5;

    /// <summary>What a capture shows (kept with the scene; not read).</summary>
    public enum RenderModes
    {
        Default = 0,
        Normals = 1,
        Depth = 2,
    }

    [SerializeField] public int blurIterations = 20;
    [SerializeField] public float blur = 1f;
    [SerializeField] public float blurAlphaMultiply = 1.05f;
    [SerializeField] public Behaviour[] effects = [];
    [SerializeField] public Material? testMaterial;

    private Material? mat;
    private RenderTexture? resultTexture;
    private RenderTexture? unblurred, blurScratch;
    private Camera? camera;

    /// <summary>Draws depth and normals instead of colour.</summary>
    public bool DepthNormalRender { get; set; }

    public float Blur
    {
        get => blur;
        set => blur = value;
    }

    public int BlurIterations
    {
        get => blurIterations;
        set => blurIterations = value;
    }

    public float BlurAlphaMultiply
    {
        get => blurAlphaMultiply;
        set => blurAlphaMultiply = value;
    }

    /// <summary>The last captured picture, or null before the first one and while disabled.</summary>
    public RenderTexture? ResultTexture => resultTexture;

    protected override void OnEnable()
    {
        camera = GetComponent<Camera>();
        if (camera == null)
            return;
        camera.DepthTextureMode |= DepthTextureMode.DepthNormals;
        camera.AddRenderImageEffect(this);
    }

    protected override void OnDisable()
    {
        camera?.RemoveRenderImageEffect(this);
        foreach (var image in (ReadOnlySpan<RenderTexture?>)[resultTexture, unblurred, blurScratch])
        {
            if (image != null)
                Destroy(image);
        }
        (resultTexture, unblurred, blurScratch) = (null, null, null);
    }

    /// <inheritdoc />
    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var material = mat ??= CreateMaterial();
        if (testMaterial != null && testMaterial.MainTexture == null)
            testMaterial.MainTexture = resultTexture;
        bool srgb = Graphics.SrgbWrite;
        try
        {
            Graphics.SrgbWrite = !DepthNormalRender;
            Graphics.Blit(source, destination, material, DepthNormalRender ? kDepthNormalsPass : kColorPass);
            if (blur != 0f)
                BlurInto(source, destination, material);
            resultTexture = RenderTexture.Reuse(resultTexture, source, "Imposter Capture");
            Graphics.BlitRecorded(destination, resultTexture);
        }
        finally
        {
            Graphics.SrgbWrite = srgb;
        }
    }

    /// <summary>Puts the captured picture's alpha back into <paramref name="destination"/>; nothing before the first capture.</summary>
    public void RestoreAlpha(RenderTexture destination)
    {
        if (resultTexture == null || destination == null)
            return;
        var material = mat ??= CreateMaterial();
        material.SetTexture(kFirstTexture, destination);
        material.SetTexture(kSecondTexture, resultTexture);
        var scratch = RenderTexture.GetTemporary(destination);
        Graphics.BlitRecorded(destination, scratch);
        Graphics.Blit(scratch, destination, material, kRestoreAlphaPass);
        RenderTexture.ReleaseTemporary(scratch);
    }

    /// <summary>Switches the listed effects on or off; switched off, the camera renders depth and normals.</summary>
    public void SetPostEffects(bool enable)
    {
        foreach (var effect in effects)
        {
            if (effect)
                effect.Enabled = enable;
        }
        if (!enable && (camera ??= GetComponent<Camera>()) != null)
            camera!.DepthTextureMode = DepthTextureMode.DepthNormals;
    }

    /// <summary>Renders the camera once cleared to its solid background colour.</summary>
    public void Clear()
    {
        var cam = camera ??= GetComponent<Camera>();
        if (cam == null)
            return;
        var previous = cam.ClearFlags;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        try
        {
            cam.Render();
        }
        finally
        {
            cam.ClearFlags = previous;
        }
    }

    // The unblurred picture is kept in 'first'; the blur runs back and forth through 'second', then lies over 'first'.
    private void BlurInto(RenderTexture source, RenderTexture destination, Material material)
    {
        material.SetFloat(kBlur, blur);
        material.SetFloat(kBlurAlphaMultiply, blurAlphaMultiply);
        var first = unblurred = RenderTexture.Reuse(unblurred, source, "Imposter Unblurred");
        var second = blurScratch = RenderTexture.Reuse(blurScratch, source, "Imposter Blur");
        Graphics.BlitRecorded(destination, first);
        for (int i = 0; i < blurIterations; i++)
        {
            Graphics.Blit(destination, second, material, kBlurAcrossPass);
            Graphics.Blit(second, destination, material, kBlurDownPass);
        }
        Graphics.BlitRecorded(destination, second);
        material.SetTexture(kSecondTexture, first);
        Graphics.Blit(second, destination, material, kBlurCombinePass);
    }

    private static Material CreateMaterial()
        => new("Imposter Render") { ShaderName = ImageEffectShaders.kImposterRender };
}
