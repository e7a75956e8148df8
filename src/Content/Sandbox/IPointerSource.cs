using System.Numerics;

namespace Ostrel.Content.Sandbox;

/// <summary>
/// Where the pointer is and whether its main button went down this frame. The desktop runner feeds one from
/// the mouse before each frame; tests script one. Read during Update.
/// </summary>
public interface IPointerSource
{
    /// <summary>Pointer position in screen pixels, origin top-left, y down.</summary>
    Vector2 Position { get; }

    /// <summary>True during the one frame the main button was pressed.</summary>
    bool PressedThisFrame { get; }
}
