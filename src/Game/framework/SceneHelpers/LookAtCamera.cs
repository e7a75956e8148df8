/*
 * Reads the main camera every frame, so a camera switch takes effect at the next Update; while
 * there is none, the object keeps its rotation.
 */
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>Keeps its object turned toward the current main camera.</summary>
public class LookAtCamera : Behaviour
{
    private Camera? lastCamera;

    protected override void Update()
    {
        var main = Camera.Main;
        if (lastCamera == null || !ReferenceEquals(lastCamera, main))
            lastCamera = main;
        if (lastCamera == null)
            return;
        Transform.LookAt(lastCamera.Transform.Position);
    }
}
