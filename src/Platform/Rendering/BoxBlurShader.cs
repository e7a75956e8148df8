namespace Ostrel.Platform.Rendering;

/// <summary>
/// Blurs the source into the destination with a box "_BlurSize" pixels wide (rounded down to an odd width, at
/// least 1), across and then down, with running sums; the image's edge repeats outward.
/// </summary>
public sealed class BoxBlurShader : BlitShader
{
    public const string kSize = "_BlurSize";

    public static readonly BoxBlurShader Instance = new();

    public override void Run(RenderTexture source, RenderTexture destination, Material material)
    {
        int w = destination.Width, h = destination.Height;
        if (source.Width != w || source.Height != h)
        {
            Graphics.Blit(source, destination);
            return;
        }
        int half = Math.Max(0, (int)material.GetFloat(kSize) / 2);
        var across = new Color[w * h];
        for (int y = 0; y < h; y++)
            Pass(source.Pixels, across, y * w, 1, w, half);
        var dst = destination.Pixels;
        for (int x = 0; x < w; x++)
            Pass(across, dst, x, w, h, half);
        destination.MarkPixelsChanged();
    }

    // One row or column of 'count' pixels from 'start' by 'stride': each output is the mean of the 2 half + 1 around it.
    private static void Pass(Color[] from, Color[] to, int start, int stride, int count, int half)
    {
        float n = 2 * half + 1;
        float r = 0f, g = 0f, b = 0f, a = 0f;
        for (int k = -half; k <= half; k++)
            Add(from[start + Math.Clamp(k, 0, count - 1) * stride], 1f, ref r, ref g, ref b, ref a);
        for (int i = 0; i < count; i++)
        {
            to[start + i * stride] = new Color(r / n, g / n, b / n, a / n);
            Add(from[start + Math.Min(i + half + 1, count - 1) * stride], 1f, ref r, ref g, ref b, ref a);
            Add(from[start + Math.Max(i - half, 0) * stride], -1f, ref r, ref g, ref b, ref a);
        }
    }

    private static void Add(Color c, float sign, ref float r, ref float g, ref float b, ref float a)
    {
        r += sign * c.R;
        g += sign * c.G;
        b += sign * c.B;
        a += sign * c.A;
    }
}
