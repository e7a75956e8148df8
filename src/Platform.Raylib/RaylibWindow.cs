using Ostrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// The desktop runner: opens the window, then each frame lets the modules poll their devices, steps the host
/// by the frame time, draws the cameras (texture cameras first), then the modules' 2D layers and a frame-time
/// label, and waits out the rest of the frame polling the window's events (see <see cref="FramePacer"/>). Runs on
/// the calling thread until the window closes, the game quits, or the frame limit is reached; then logs the frame
/// rate it reached and the bytes a frame allocated after the warm-up (see <see cref="FrameStats"/>).
/// </summary>
public static class RaylibWindow
{
    /// <summary>Exit code when no window can be opened (no display, no GL, no native library).</summary>
    public const int kNoWindowExitCode = 2;

    private const float kFixedFrame = 1f / 60f;

    /// <summary>
    /// Runs the host in a window with the standard backend modules plus <paramref name="extraModules"/>.
    /// Returns 0 after a normal close (and a written screenshot when one was asked for), 1 when the
    /// screenshot could not be written, or <see cref="kNoWindowExitCode"/> when no window could be opened.
    /// </summary>
    public static int Run(GameHost host, RaylibWindowOptions options, IEnumerable<IBackendModule>? extraModules = null)
    {
        if (!TryOpen(options))
            return kNoWindowExitCode;

        var modules = BackendModules.Create();
        if (extraModules != null)
            modules.AddRange(extraModules);
        var surface = host.GetOrAddSystem<RenderSurface>();
        var world = host.GetOrAddSystem<RenderWorld>();
        SceneDrawer? drawer = null;
        WindowSettings? settings = null;
        int exitCode = 0;
        try
        {
            drawer = new SceneDrawer();
            settings = new WindowSettings(host);
            foreach (var m in modules)
                Guard(m, x => x.Attach(host));
            exitCode = Loop(host, options, modules, surface, world, drawer, settings);
        }
        finally
        {
            foreach (var m in modules)
            {
                try
                {
                    m.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{m.GetType().Name}.Dispose");
                }
            }
            settings?.Dispose();
            drawer?.Dispose();
            CloseWindow();
        }
        return exitCode;
    }

    private static int Loop(GameHost host, RaylibWindowOptions options, List<IBackendModule> modules, RenderSurface surface, RenderWorld world, SceneDrawer drawer, WindowSettings settings)
    {
        var stats = new FrameStats();
        var pacer = new FramePacer(GetTime, static () => Thread.Sleep(1));
        using var multisample = new MultisampleTarget();
        using var post = new PostProcessPass();
        try
        {
            return RunFrames(host, options, modules, surface, world, drawer, settings, stats, multisample, post, pacer);
        }
        finally
        {
            Log.Info(stats.Summary() + $" Multisampling: {(multisample.Samples > 0 ? multisample.Samples + "x" : "off")}."
                + $" Input polled {pacer.PollsPerFrame:0.0} more times a frame while waiting.");
        }
    }

    private static unsafe int RunFrames(GameHost host, RaylibWindowOptions options, List<IBackendModule> modules, RenderSurface surface, RenderWorld world, SceneDrawer drawer, WindowSettings settings, FrameStats stats, MultisampleTarget multisample, PostProcessPass post, FramePacer pacer)
    {
        Action pollAgain = () =>
        {
            PollInputEvents();
            EventsPolled(modules);
        };
        // Screenshots and frame-limited runs step a fixed 1/60 s, so they show the same frame every time.
        bool fixedSteps = options.Frames > 0;
        int frame = 0;
        while (!WindowShouldClose() && !host.QuitRequested)
        {
            settings.Apply();
            surface.Width = GetScreenWidth();
            surface.Height = GetScreenHeight();
            foreach (var m in modules)
                Guard(m, static x => x.BeforeStep());

            float dt = fixedSteps || frame == 0 ? kFixedFrame : GetFrameTime();
            host.Step(dt);
            foreach (var m in modules)
                Guard(m, static x => x.AfterStep());

            drawer.DrawTextureCameras(world);
            BeginDrawing();
            multisample.Begin(options.Multisampling ?? GraphicsSettings.GetMultisampling(host), surface.Width, surface.Height);
            post.Begin(world, surface.Width, surface.Height, multisample.Active);
            drawer.DrawScreenCameras(world, modules, surface.Width, surface.Height);
            if (post.Active)
            {
                // The picture goes through the effects; the interface is drawn over it afterwards.
                bool multisampled = multisample.Active;
                multisample.Resolve(post.Framebuffer, post.DepthTextureForResolve);
                post.Apply(multisampled);
                foreach (var m in modules)
                    Guard(m, static x => x.Draw2D());
            }
            else
            {
                foreach (var m in modules)
                    Guard(m, static x => x.Draw2D());
                multisample.Resolve();
            }

            stats.EndFrame();
            if (surface.ShowFrameRate)
            {
                fixed (byte* label = stats.Label)
                {
                    DrawRectangle(6, 6, MeasureText((sbyte*)label, 18) + 12, 26, new Raylib_cs.Color(0, 0, 0, 140));
                    DrawText((sbyte*)label, 12, 10, 18, Raylib_cs.Color.RayWhite);
                }
            }

            frame++;
            bool last = options.Frames > 0 && frame >= options.Frames;
            if (last && options.ScreenshotPath != null)
            {
                bool written = WriteScreenshot(options.ScreenshotPath);
                EndDrawing();
                return written ? 0 : 1;
            }
            EndDrawing();
            if (last)
                break;
            // Raylib polled once as the frame was shown; the modules read that poll, then the rest of the frame
            // is waited out in slices with a poll after each.
            EventsPolled(modules);
            pacer.WaitOut(surface.TargetFrameRate, pollAgain);
        }
        return 0;
    }

    private static void EventsPolled(List<IBackendModule> modules)
    {
        foreach (var m in modules)
            Guard(m, static x => x.EventsPolled());
    }

    private static bool TryOpen(RaylibWindowOptions options)
    {
        var reason = DisplayProbe.WhyNoWindow();
        if (reason != null)
        {
            Log.Error($"Cannot open the window: {reason}.");
            return false;
        }
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            // Multisampling is drawn through a framebuffer of our own (see MultisampleTarget), so it can change at run time.
            SetConfigFlags(ConfigFlags.ResizableWindow);
            InitWindow(options.Width, options.Height, options.Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Error($"Cannot open the window: the native graphics library failed to load ({e.Message}).");
            return false;
        }
        if (!IsWindowReady())
        {
            Log.Error("Cannot open the window: the display or its OpenGL 3.3 driver refused it.");
            return false;
        }
        // Escape belongs to the game (menus close with it); only closing the window quits.
        SetExitKey(KeyboardKey.Null);
        return true;
    }

    private static bool WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (ok)
                Log.Info($"Screenshot written to {full}");
            else
                Log.Error($"The screenshot could not be written to {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }

    private static void Guard(IBackendModule module, Action<IBackendModule> call)
    {
        try
        {
            call(module);
        }
        catch (Exception e)
        {
            Log.Exception(e, module.GetType().Name);
        }
    }
}
