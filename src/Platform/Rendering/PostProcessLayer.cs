namespace Ostrel.Platform.Rendering;

/// <summary>Put beside a camera: while enabled, the window draws that camera's picture through the active volume's effects.</summary>
public sealed class PostProcessLayer : Behaviour
{
}
