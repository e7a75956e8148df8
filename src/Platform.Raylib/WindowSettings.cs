using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// Keeps the window in step with the host's <see cref="ApplicationState"/>: reports dpi and the graphics
/// device once, applies full-screen and vertical-sync changes before each frame, and opens addresses the
/// game asked for (the state only passes http, https and mailto ones).
/// </summary>
internal sealed class WindowSettings : IDisposable
{
    private readonly ApplicationState state;
    private bool fullScreen;
    private int vSyncCount = -1;

    public WindowSettings(GameHost host)
    {
        state = host.GetOrAddSystem<ApplicationState>();
        var scale = GetWindowScaleDPI();
        state.SetScreenDpi(ApplicationState.kDefaultDpi * MathF.Max(scale.X, 0.25f));
        state.GraphicsDeviceType = "OpenGLCore";
        state.GraphicsDeviceName = $"OpenGL ({Rlgl.GetVersion()})";
        state.GraphicsDeviceVendor = "Raylib";
        fullScreen = IsWindowFullscreen();
        state.OpenUrlRequested += OpenUrl;
    }

    /// <summary>Before each frame: applies what the game changed since the last one.</summary>
    public void Apply()
    {
        if (state.FullScreen != fullScreen)
        {
            fullScreen = state.FullScreen;
            if (IsWindowFullscreen() != fullScreen)
                ToggleFullscreen();
        }
        if (state.VSyncCount != vSyncCount)
        {
            vSyncCount = state.VSyncCount;
            if (vSyncCount > 0)
                SetWindowState(ConfigFlags.VSyncHint);
            else
                ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private static void OpenUrl(string url)
    {
        // The address goes as one argument, never through a shell.
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
                start = new ProcessStartInfo(url) { UseShellExecute = true };
            else
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { url } };
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
        }
    }

    public void Dispose() => state.OpenUrlRequested -= OpenUrl;
}
