namespace Ostrel.Platform.Raylib;

/// <summary>
/// One part of the desktop backend (window and scene drawing, input devices, UI drawing, audio). The window
/// runner calls every module in the order of <see cref="BackendModules.Create"/>, on the main thread.
/// </summary>
public interface IBackendModule : IDisposable
{
    /// <summary>Once, after the window opened and before the first frame.</summary>
    void Attach(GameHost host);

    /// <summary>Each frame before <see cref="GameHost.Step"/>: poll devices and feed the platform.</summary>
    void BeforeStep();

    /// <summary>Each frame after <see cref="GameHost.Step"/>, before drawing (a module may poll its devices again).</summary>
    void AfterStep()
    {
    }

    /// <summary>
    /// After each poll of the window's events between two frames (as the frame is shown, and while the window waits
    /// out the frame's time): a module may gather what the poll saw.
    /// </summary>
    void EventsPolled()
    {
    }

    /// <summary>Inside the 3D pass of the current camera, after the scene was drawn.</summary>
    void Draw3D();

    /// <summary>After the 3D pass, in screen space (UI, overlays), in module order.</summary>
    void Draw2D();
}
