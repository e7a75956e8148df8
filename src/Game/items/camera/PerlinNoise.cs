/*
 * Computes repeatable noise from a fixed table of 256 shuffled bytes. At finds the grid cell of
 * the point, hashes its four corners through the table into gradients, and blends their
 * contributions with Fade and Lerp.
 */
namespace OrvanGames.OstrelGame;

/// <summary>Two-dimensional gradient noise with values from about 0 to 1, smooth in both coordinates.</summary>
public static class PerlinNoise
{
    private static readonly byte[] permutation = BuildPermutation();

    public static float At(float x, float y)
    {
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float xf = x - xi;
        float yf = y - yi;
        // The mask also wraps negative cells, -1 becoming 255, so the pattern repeats every 256
        // units on both axes.
        int x0 = xi & 255, y0 = yi & 255;
        int x1 = (x0 + 1) & 255, y1 = (y0 + 1) & 255;
        float u = Fade(xf), v = Fade(yf);
        float a = Lerp(Grad(Hash(x0, y0), xf, yf), Grad(Hash(x1, y0), xf - 1f, yf), u);
        float b = Lerp(Grad(Hash(x0, y1), xf, yf - 1f), Grad(Hash(x1, y1), xf - 1f, yf - 1f), u);
        // Maps -1..1 to 0..1. At whole-number coordinates the corner's contribution is 0, so the
        // result there is 0.5.
        return Math.Clamp((Lerp(a, b, v) + 1f) * 0.5f, 0f, 1f);
    }

    private static int Hash(int x, int y) => permutation[(permutation[x] + y) & 255];

    /// <summary>
    /// Has zero slope at 0 and 1, which hides the seams between cells; 0.5 stays 0.5.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// The two lowest bits choose one of four diagonal gradients: hash 6 gives 2, hence x - y.
    /// </summary>
    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    // A fixed shuffle, so that the noise is the same on every run.
    private static byte[] BuildPermutation()
    {
        var p = new byte[256];
        for (int i = 0; i < 256; i++)
            p[i] = (byte)i;
        // Must not be zero, because the shifts and XORs below would then yield zero forever.
        uint state = 2463534242u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Picks j from 0..i, so each swap settles place i and the table keeps every byte value
            // exactly once.
            int j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        return p;
    }
}
