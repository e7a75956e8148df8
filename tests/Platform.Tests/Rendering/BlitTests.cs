/*
 * Exercises Graphics.Blit with materials whose BlitShader computes pixels that the tests can read
 * back. Brush and Stroke set up a brush material, whose segment must be set before each blit that
 * paints it. Expected pixels are worked out by hand or, for ping-ponged strokes, taken from a
 * second pair of images painted the slow way. Each test opens a TestHost first and keeps it for
 * its whole length.
 */
using System.Numerics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Rendering;

public class BlitTests
{
    private static Material Brush(float size)
    {
        var m = new Material("brush") { BlitShader = BrushStrokeShader.Instance };
        m.SetFloat(BrushStrokeShader.kSize, size);
        return m;
    }

    private static void Stroke(Material brush, Vector2 from, Vector2 to)
    {
        brush.SetVector(BrushStrokeShader.kPreviousPosition, new Vector4(from, 0f, 0f));
        brush.SetVector(BrushStrokeShader.kPosition, new Vector4(to, 0f, 0f));
    }

    [Fact]
    public void BrushStroke_PaintsItsSegmentOverTheSource_AndKeepsTheBrighterPixel()
    {
        using var host = new TestHost();
        var a = new RenderTexture(32, 32);
        var b = new RenderTexture(32, 32);
        Graphics.Clear(a, Color.Black);
        // Pixels are stored row by row, so (28, 5) is index 5 * width + 28. It lies far from the
        // stroke and shows whether the source is carried over.
        a.Pixels[5 * 32 + 28] = Color.White;
        var brush = Brush(4f);
        Stroke(brush, new Vector2(4f, 16f), new Vector2(20f, 16f));

        Graphics.Blit(a, b, brush);

        Assert.Equal(1f, b.GetPixel(12, 15).R);
        Assert.Equal(1f, b.GetPixel(4, 16).R);
        // Six rows below a stroke of size 4, and on the next line six pixels past its end, so both
        // stay black.
        Assert.Equal(0f, b.GetPixel(12, 22).R);
        Assert.Equal(0f, b.GetPixel(26, 16).R);
        Assert.Equal(1f, b.GetPixel(28, 5).R);
        // The source must not be painted.
        Assert.Equal(0f, a.GetPixel(12, 15).R);
    }

    /// <summary>
    /// Strokes ping-ponged between two images copy only what the last stroke changed; the result must be the one
    /// of painting every stroke with a full copy each time.
    /// </summary>
    [Fact]
    public void PingPongedStrokes_EndAsIfEachCopiedTheWholeImage()
    {
        using var host = new TestHost(3);
        var brush = Brush(3f);
        var read = new RenderTexture(40, 24);
        var write = new RenderTexture(40, 24);
        var reference = new RenderTexture(40, 24);
        var scratch = new RenderTexture(40, 24);
        Graphics.Clear(read, Color.Black);
        Graphics.Clear(reference, Color.Black);
        var last = new Vector2(20f, 12f);
        for (int i = 0; i < 60; i++)
        {
            // The range reaches 4 units past the 40 by 24 image on each side, so strokes that are
            // partly or wholly outside are covered too. The host's seed 3 makes the points
            // repeatable.
            var next = new Vector2(Rng.Range(-4f, 44f), Rng.Range(-4f, 28f));
            Stroke(brush, last, next);
            Graphics.Blit(read, write, brush);
            (read, write) = (write, read);
            Graphics.Blit(reference, scratch, brush);
            Graphics.Blit(scratch, reference);
            if (i == 30)
            {
                // Someone else touches the image the next stroke writes: it must be copied whole again.
                Graphics.Clear(write, Color.Red);
            }
            last = next;
        }

        // The last swap left the newest image in read.
        Assert.Equal(reference.Pixels, read.Pixels);
    }

    [Fact]
    public void BoxBlur_SpreadsAPixelOverItsBox_AndKeepsTheTotal()
    {
        using var host = new TestHost();
        var a = new RenderTexture(9, 9);
        var b = new RenderTexture(9, 9);
        Graphics.Clear(a, Color.Black);
        a.Pixels[4 * 9 + 4] = Color.White;
        var blur = new Material("blur") { BlitShader = BoxBlurShader.Instance };
        blur.SetFloat(BoxBlurShader.kSize, 3f);

        Graphics.Blit(a, b, blur);

        // Size 3 covers 3 by 3 pixels, so the single white pixel gives 1/9 to each. (2, 4) is two
        // columns away and gets nothing, and the box lies fully inside the image, so the sum stays
        // 1.
        Assert.Equal(1f / 9f, b.GetPixel(3, 5).R, 5);
        Assert.Equal(1f / 9f, b.GetPixel(4, 4).R, 5);
        Assert.Equal(0f, b.GetPixel(2, 4).R, 5);
        Assert.Equal(1f, b.Pixels.Sum(c => c.R), 4);
    }

    [Fact]
    public void BlitIntoItself_IsRefusedWithAnError_AndChangesNothing()
    {
        using var host = new TestHost();
        var a = new RenderTexture(8, 8);
        Graphics.Clear(a, Color.Black);
        // Taken after the clear, so that a change can come only from the refused blit. The
        // diagonal stroke would cross (4, 4), the pixel checked below.
        int version = a.PixelsVersion;
        var brush = Brush(4f);
        Stroke(brush, Vector2.Zero, new Vector2(8f, 8f));

        Graphics.Blit(a, a, brush);

        Assert.Equal(version, a.PixelsVersion);
        Assert.Equal(0f, a.GetPixel(4, 4).R);
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }
}
