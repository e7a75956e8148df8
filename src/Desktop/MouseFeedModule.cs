using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Raylib;
using RlMouseButton = Raylib_cs.MouseButton;
using static Raylib_cs.Raylib;

namespace Ostrel.Desktop;

/// <summary>
/// Feeds the platform mouse's position and buttons from Raylib before each frame, so the sandbox can be
/// clicked until the backend's own input module feeds every device. Feeding the same state twice is
/// harmless, so it may overlap that module for a while.
/// </summary>
internal sealed class MouseFeedModule : IBackendModule
{
    private MouseDevice? mouse;

    public void Attach(GameHost host) => mouse = host.GetOrAddSystem<InputSystem>().Mouse;

    public void BeforeStep()
    {
        if (mouse == null)
            return;
        mouse.SetPosition(GetMousePosition());
        mouse.SetButton(MouseButton.Left, IsMouseButtonDown(RlMouseButton.Left) || IsMouseButtonPressed(RlMouseButton.Left));
        mouse.SetButton(MouseButton.Right, IsMouseButtonDown(RlMouseButton.Right) || IsMouseButtonPressed(RlMouseButton.Right));
        mouse.SetButton(MouseButton.Middle, IsMouseButtonDown(RlMouseButton.Middle) || IsMouseButtonPressed(RlMouseButton.Middle));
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
