namespace Ostrel.Platform.Rendering;

/// <summary>
/// Runs a camera's render-image effects on one rendered picture, in the order they were added, each reading what the
/// one before wrote, and records the pass blits of the frame (<see cref="Blits"/>) so headless code and tests can see
/// the passes and the window can draw them. The window hands it the picture it read back; headless, <see cref="Render(Camera)"/> uses an image of the
/// camera's size. Main thread only.
/// </summary>
public sealed class CameraImagePasses : HostSystem
{
    private readonly List<ImageBlit> blits = new();
    private RenderTexture? picture;
    private RenderTexture? result;

    /// <summary>Whether blits write sRGB colour (on by default); effects switch it for linear data such as normals.</summary>
    public bool SrgbWrite { get; set; } = true;

    /// <summary>
    /// Whether blits also write the images' CPU pixels (on by default); the window switches it off and draws the
    /// recorded blits on the GPU instead.
    /// </summary>
    public bool CopiesPixels { get; set; } = true;

    /// <summary>The pass blits since the frame began or, within it, since the last picture was run through effects.</summary>
    public IReadOnlyList<ImageBlit> Blits => blits;

    /// <summary>Runs the camera's effects on a picture of the camera's size; returns the result, or null without effects.</summary>
    public RenderTexture? Render(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        picture = RenderTexture.Reuse(picture, camera.PixelWidth, camera.PixelHeight, "Camera Picture");
        result = RenderTexture.Reuse(result, camera.PixelWidth, camera.PixelHeight, "Camera Result");
        return Run(camera, picture, result) ? result : null;
    }

    /// <summary>Runs the camera's effects from <paramref name="source"/> into <paramref name="destination"/>; false when it has none.</summary>
    public bool Run(Camera camera, RenderTexture source, RenderTexture destination)
    {
        var effects = camera.RenderImageEffects;
        blits.Clear();
        if (effects.Count == 0)
            return false;
        var from = source;
        RenderTexture? scratch = null;
        for (int i = 0; i < effects.Count; i++)
        {
            bool last = i == effects.Count - 1;
            var to = last ? destination : RenderTexture.GetTemporary(source);
            try
            {
                effects[i].OnRenderImage(from, to);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Render-image effect on '" + camera.Name + "'");
            }
            RenderTexture.ReleaseTemporary(scratch);
            scratch = last ? null : to;
            from = to;
        }
        return true;
    }

    public override void BeginFrame() => blits.Clear();

    internal void Record(RenderTexture source, RenderTexture destination, Material? material, int pass)
        => blits.Add(new ImageBlit(source, destination, material, pass, SrgbWrite));
}
