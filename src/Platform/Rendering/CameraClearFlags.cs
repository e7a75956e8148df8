namespace Ostrel.Platform.Rendering;

/// <summary>What a camera fills its view with before drawing.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
