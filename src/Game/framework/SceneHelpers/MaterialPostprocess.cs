using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// An image effect on a camera: while enabled it can set the camera's depth-texture mode, and each picture of the
/// camera goes to the screen through <see cref="material"/>. The window draws a material of a shader it knows
/// (<see cref="ImageEffectShaders"/>: bloom, colour enhance, vignette) as one of its full-screen passes; the picture of
/// another shader is shown as rendered (the plain copy of an effect without a material), which is reported once.
/// </summary>
public class MaterialPostprocess : Behaviour
{
    [SerializeField] public bool changeDepthTexureMode;
    [SerializeField] public DepthTextureMode depthTextureMode;
    [SerializeField] public Material? material;

    private Camera? camera;
    private Material? applied;
    private bool materialReported;

    protected override void OnEnable()
    {
        camera = GetComponent<Camera>();
        if (changeDepthTexureMode && camera != null)
            camera.DepthTextureMode = depthTextureMode;
        if (!material)
            return;
        if (!ImageEffectShaders.IsDrawn(material!.ShaderName))
        {
            if (!materialReported)
            {
                materialReported = true;
                Log.Warning("MaterialPostprocess on " + GameObject.Name + ": the window has no pass for the shader '" + material.ShaderName + "'; the picture is shown as rendered.");
            }
            return;
        }
        if (camera == null)
            return;
        camera.AddImageMaterial(material);
        applied = material;
    }

    protected override void OnDisable()
    {
        if (camera != null && applied != null)
            camera.RemoveImageMaterial(applied);
        applied = null;
    }
}
