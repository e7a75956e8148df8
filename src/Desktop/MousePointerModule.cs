/*
 * Attach makes this object the sandbox's pointer source, and BeforeStep then copies Raylib's mouse
 * state into the properties, so their values hold until the next BeforeStep.
 */
using System.Numerics;
using Ostrel.Content.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Raylib;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>Feeds the sandbox's pointer from the mouse before each frame.</summary>
internal sealed class MousePointerModule : IBackendModule, IPointerSource
{
    public Vector2 Position { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public void Attach(GameHost host)
    {
        host.MakeCurrent();
        SandboxPointer.Source = this;
    }

    public void BeforeStep()
    {
        Position = Raylib.GetMousePosition();
        // True only for the frame in which the button goes down; holding it gives false
        // afterwards.
        PressedThisFrame = Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    public void Draw3D()
    {
    }

    public void Draw2D()
    {
    }

    public void Dispose()
    {
    }
}
