using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// An image effect on a camera: when enabled it can set the camera's depth-texture mode, and each rendered image
/// goes to the output through <see cref="material"/>. Our renderer draws no image effects, so the image is shown
/// as rendered (the plain copy of an effect without a material); a material set here is reported once.
/// </summary>
public class MaterialPostprocess : Behaviour
{
    [SerializeField] public bool changeDepthTexureMode;
    [SerializeField] public DepthTextureMode depthTextureMode;
    [SerializeField] public Material? material;

    private bool materialReported;

    protected override void OnEnable()
    {
        if (changeDepthTexureMode && GetComponent<Camera>() is { } camera)
            camera.DepthTextureMode = depthTextureMode;
        if (material && !materialReported)
        {
            materialReported = true;
            Log.Warning("MaterialPostprocess on " + GameObject.Name + ": image effects are not drawn by this renderer; the image is shown as rendered.");
        }
    }
}
