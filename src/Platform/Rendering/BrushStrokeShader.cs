using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// Copies the source and paints a round brush stroke over it, from "_PrevBrushPosition" to "_BrushPosition"
/// (pixels, x and y of the vectors), "_BrushSize" pixels across, in the "_Color" colour; each pixel keeps the
/// brighter of the source and the stroke, with a one-pixel soft rim.
/// </summary>
public sealed class BrushStrokeShader : BlitShader
{
    public const string kPreviousPosition = "_PrevBrushPosition";
    public const string kPosition = "_BrushPosition";
    public const string kSize = "_BrushSize";

    public static readonly BrushStrokeShader Instance = new();

    public override void Run(RenderTexture source, RenderTexture destination, Material material)
    {
        var from = material.GetVector(kPreviousPosition);
        var to = material.GetVector(kPosition);
        float radius = MathF.Max(0.5f, material.GetFloat(kSize) * 0.5f);
        var colour = material.Color;
        var a = new Vector2(from.X, from.Y);
        var b = new Vector2(to.X, to.Y);
        var dst = destination.Pixels;
        int w = destination.Width, h = destination.Height;
        source.CopyPixelsInto(destination);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - radius - 1f));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + radius + 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius - 1f));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius + 1f));
        var ab = b - a;
        float length2 = ab.LengthSquared();
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = length2 > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
                float distance = Vector2.Distance(p, a + ab * t);
                float cover = Math.Clamp(radius + 0.5f - distance, 0f, 1f);
                if (cover <= 0f)
                    continue;
                int i = y * w + x;
                var under = dst[i];
                dst[i] = new Color(
                    MathF.Max(under.R, colour.R * cover),
                    MathF.Max(under.G, colour.G * cover),
                    MathF.Max(under.B, colour.B * cover),
                    MathF.Max(under.A, colour.A * cover));
            }
        }
        destination.MarkDerived(source, x0, y0, x1, y1);
    }
}
