/*
 * Holds the assigned camera, or the one on its own object, to a fixed depth-texture mode; a
 * different mode set elsewhere lasts until the next Update.
 */
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>Keeps a camera's depth-texture mode at the designer's value, every frame.</summary>
public class SetCameraDepthTextureMode : Behaviour
{
    [SerializeField] public Camera? targetCamera;
    [SerializeField] public DepthTextureMode depthTextureMode;

    protected override void Awake()
    {
        if (!targetCamera)
            targetCamera = GetComponent<Camera>();
    }

    protected override void Update()
    {
        // Comparing first means the property is written only when it differs.
        if (targetCamera && targetCamera!.DepthTextureMode != depthTextureMode)
            targetCamera.DepthTextureMode = depthTextureMode;
    }
}
