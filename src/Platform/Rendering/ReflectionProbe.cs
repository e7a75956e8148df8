using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// A point the scene's surroundings are captured from on demand, for surfaces that reflect them. The window's
/// renderer shades every surface as diffuse, so it draws no reflection from a capture; the probe keeps when and
/// where it was asked to render, which is all a scene can rely on.
/// </summary>
public sealed class ReflectionProbe : Behaviour
{
    /// <summary>How many times the probe was asked to render.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Where the last capture was taken, in world space.</summary>
    public Vector3 RenderedAt { get; private set; }

    /// <summary>Captures the surroundings once from where the probe stands; ignored while it is switched off.</summary>
    public void RenderProbe()
    {
        if (!Enabled || !GameObject.ActiveInHierarchy)
            return;
        RenderCount++;
        RenderedAt = Transform.Position;
    }
}
