using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ostrel.Platform.Raylib;

/// <summary>
/// Multisampling at any sample count: the frame is drawn into a multisampled framebuffer the size of the window and
/// resolved onto the window before the frame-time label. Raylib's own switch asks the driver for four samples at
/// window creation only; this one takes the count from the graphics settings and follows their changes. Needs the
/// OpenGL entry points (found through GLX on Linux, WGL on Windows); without them, or when the driver refuses the
/// count, the window draws without multisampling and says so once in the log. Window thread only.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint kFramebuffer = 0x8D40;
    private const uint kReadFramebuffer = 0x8CA8;
    private const uint kDrawFramebuffer = 0x8CA9;
    private const uint kRenderbuffer = 0x8D41;
    private const uint kRgba8 = 0x8058;
    private const uint kDepth16 = 0x81A5;
    private const uint kDepth24 = 0x81A6;
    private const uint kDepth32 = 0x81A7;
    private const uint kTexture2D = 0x0DE1;
    private const uint kTextureDepthSize = 0x884A;
    private const uint kColorAttachment0 = 0x8CE0;
    private const uint kDepthAttachment = 0x8D00;
    private const uint kFramebufferComplete = 0x8CD5;
    private const uint kColorBufferBit = 0x4000;
    private const uint kDepthBufferBit = 0x0100;
    private const uint kNearest = 0x2600;
    private const uint kMaxSamples = 0x8D57;

    private readonly Gl? gl = Gl.Load();
    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;
    private int samples;
    private uint depthFormat = kDepth24;
    private uint checkedDepthTexture;
    private bool depthMatches;
    private bool failed;
    private bool active;

    /// <summary>The sample count the last frame was drawn with: 0 when off (asked for, refused, or unavailable).</summary>
    public int Samples { get; private set; }

    /// <summary>After BeginDrawing: directs the frame into the multisampled buffer when <paramref name="wanted"/> asks for one.</summary>
    public void Begin(Multisampling wanted, int windowWidth, int windowHeight)
    {
        active = false;
        Samples = 0;
        int count = (int)wanted;
        if (count <= 1 || windowWidth <= 0 || windowHeight <= 0)
            return;
        if (gl == null)
        {
            ReportOnce("the OpenGL entry points could not be found");
            return;
        }
        if (framebuffer == 0 || count != samples || windowWidth != width || windowHeight != height || (checkedDepthTexture != 0 && !depthMatches))
        {
            Release();
            if (!Create(count, windowWidth, windowHeight))
                return;
        }
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(kFramebuffer, framebuffer);
        active = true;
        Samples = samples;
    }

    /// <summary>Whether this frame draws into the multisampled buffer.</summary>
    public bool Active => active;

    /// <summary>
    /// Resolves the multisampled frame onto the window, or onto the framebuffer <paramref name="into"/> (the post-processing
    /// target), with the depth too when <paramref name="depthTexture"/> names that target's depth texture. A depth
    /// copy needs the same depth format on both sides: the first time a texture of another bit depth comes, only the
    /// colour is copied and the buffer is made again with the texture's depth for the next frame. Later drawing goes
    /// straight to the window.
    /// </summary>
    public void Resolve(uint into = 0, uint depthTexture = 0)
    {
        if (!active || gl == null)
            return;
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(kReadFramebuffer, framebuffer);
        gl.BindFramebuffer(kDrawFramebuffer, into);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, kColorBufferBit, kNearest);
        if (into != 0 && depthTexture != 0 && DepthMatches(depthTexture))
            gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, kDepthBufferBit, kNearest);
        gl.BindFramebuffer(kFramebuffer, 0);
        active = false;
    }

    private bool DepthMatches(uint texture)
    {
        if (texture == checkedDepthTexture)
            return depthMatches;
        checkedDepthTexture = texture;
        int bits = 0;
        gl!.BindTexture(kTexture2D, texture);
        gl.GetTexLevelParameteriv(kTexture2D, 0, kTextureDepthSize, &bits);
        gl.BindTexture(kTexture2D, 0);
        uint wanted = bits switch { 16 => kDepth16, 32 => kDepth32, _ => kDepth24 };
        depthMatches = wanted == depthFormat;
        depthFormat = wanted;
        return depthMatches;
    }

    public void Dispose() => Release();

    private bool Create(int count, int w, int h)
    {
        int max = 0;
        gl!.GetIntegerv(kMaxSamples, &max);
        if (max > 0)
            count = Math.Min(count, max);
        uint fb, c, d;
        gl.GenFramebuffers(1, &fb);
        gl.GenRenderbuffers(1, &c);
        gl.GenRenderbuffers(1, &d);
        gl.BindRenderbuffer(kRenderbuffer, c);
        gl.RenderbufferStorageMultisample(kRenderbuffer, count, kRgba8, w, h);
        gl.BindRenderbuffer(kRenderbuffer, d);
        gl.RenderbufferStorageMultisample(kRenderbuffer, count, depthFormat, w, h);
        gl.BindRenderbuffer(kRenderbuffer, 0);
        gl.BindFramebuffer(kFramebuffer, fb);
        gl.FramebufferRenderbuffer(kFramebuffer, kColorAttachment0, kRenderbuffer, c);
        gl.FramebufferRenderbuffer(kFramebuffer, kDepthAttachment, kRenderbuffer, d);
        bool complete = gl.CheckFramebufferStatus(kFramebuffer) == kFramebufferComplete;
        gl.BindFramebuffer(kFramebuffer, 0);
        framebuffer = fb;
        // Made with the depth format of the texture checked last, if any.
        depthMatches = checkedDepthTexture != 0;
        color = c;
        depth = d;
        width = w;
        height = h;
        samples = count;
        if (complete)
            return true;
        Release();
        samples = count;
        ReportOnce($"the driver refused a {count}-sample framebuffer");
        return false;
    }

    private void Release()
    {
        if (gl == null || framebuffer == 0)
            return;
        uint fb = framebuffer, c = color, d = depth;
        gl.DeleteFramebuffers(1, &fb);
        gl.DeleteRenderbuffers(1, &c);
        gl.DeleteRenderbuffers(1, &d);
        framebuffer = color = depth = 0;
    }

    private void ReportOnce(string why)
    {
        if (failed)
            return;
        failed = true;
        Log.Warning($"Multisampling is off: {why}.");
    }

    /// <summary>The few OpenGL calls the target needs, looked up once from the driver.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebufferRaw;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatusRaw;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindRenderbufferRaw;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisampleRaw;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbufferRaw;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebufferRaw;
        public delegate* unmanaged<uint, int*, void> GetIntegervRaw;
        public delegate* unmanaged<uint, uint, void> BindTextureRaw;
        public delegate* unmanaged<uint, int, uint, int*, void> GetTexLevelParameterivRaw;

        public void BindFramebuffer(uint target, uint fb) => BindFramebufferRaw(target, fb);

        public uint CheckFramebufferStatus(uint target) => CheckFramebufferStatusRaw(target);

        public void BindRenderbuffer(uint target, uint rb) => BindRenderbufferRaw(target, rb);

        public void RenderbufferStorageMultisample(uint target, int count, uint format, int w, int h) => RenderbufferStorageMultisampleRaw(target, count, format, w, h);

        public void FramebufferRenderbuffer(uint target, uint attachment, uint rbTarget, uint rb) => FramebufferRenderbufferRaw(target, attachment, rbTarget, rb);

        public void BlitFramebuffer(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter)
            => BlitFramebufferRaw(x0, y0, x1, y1, dx0, dy0, dx1, dy1, mask, filter);

        public void GetIntegerv(uint name, int* value) => GetIntegervRaw(name, value);

        public void BindTexture(uint target, uint texture) => BindTextureRaw(target, texture);

        public void GetTexLevelParameteriv(uint target, int level, uint name, int* value) => GetTexLevelParameterivRaw(target, level, name, value);

        public static Gl? Load()
        {
            try
            {
                var gl = new Gl
                {
                    GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers"),
                    DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers"),
                    BindFramebufferRaw = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer"),
                    CheckFramebufferStatusRaw = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus"),
                    GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers"),
                    DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers"),
                    BindRenderbufferRaw = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer"),
                    RenderbufferStorageMultisampleRaw = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample"),
                    FramebufferRenderbufferRaw = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer"),
                    BlitFramebufferRaw = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer"),
                    GetIntegervRaw = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv"),
                    BindTextureRaw = (delegate* unmanaged<uint, uint, void>)Find("glBindTexture"),
                    GetTexLevelParameterivRaw = (delegate* unmanaged<uint, int, uint, int*, void>)Find("glGetTexLevelParameteriv"),
                };
                return gl;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
            {
                return null;
            }
        }

        private static nint Find(string name)
        {
            nint address = 0;
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                    address = GlxGetProcAddress(p);
            }
            else if (OperatingSystem.IsWindows())
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                    address = WglGetProcAddress(p);
                // Entry points of OpenGL 1.1 come from the library itself, not from the driver lookup.
                if (address is 0 or 1 or 2 or 3 or -1 && NativeLibrary.TryLoad("opengl32.dll", out var lib))
                    NativeLibrary.TryGetExport(lib, name, out address);
            }
            if (address == 0)
                throw new EntryPointNotFoundException(name);
            return address;
        }

        [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
        private static extern nint GlxGetProcAddress(byte* name);

        [DllImport("opengl32.dll", EntryPoint = "wglGetProcAddress")]
        private static extern nint WglGetProcAddress(byte* name);
    }
}
