using System.Runtime.InteropServices;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that one can be had: Raylib does not survive a failed window
/// start (it goes on to call OpenGL and crashes), so on Linux the X display and its OpenGL extension are
/// opened here first and a clear reason is given when either is missing.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display (DISPLAY is not set). Run with --headless, or under xvfb-run";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 client library lacks XOpenDisplay";
            var openDisplay = (delegate* unmanaged<byte*, nint>)open;
            var closeDisplay = (delegate* unmanaged<nint, int>)close;
            nint handle = openDisplay(null);
            if (handle == 0)
                return $"the X display '{display}' cannot be opened";
            try
            {
                return ProbeGlx(handle, display);
            }
            finally
            {
                closeDisplay(handle);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static string? ProbeGlx(nint display, string name)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "the OpenGL library (libGL.so.1) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
                return "the OpenGL library lacks GLX";
            int errorBase, eventBase;
            var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)query;
            return queryExtension(display, &errorBase, &eventBase) != 0 ? null : $"the X display '{name}' has no OpenGL (GLX) support";
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }
}
