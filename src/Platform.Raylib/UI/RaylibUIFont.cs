using System.Numerics;
using Ostrel.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ostrel.Platform.Raylib.UI;

/// <summary>
/// The UI font: loaded from "fonts/DejaVuSans.ttf" under the content folder with the glyphs of Latin,
/// Cyrillic and Arabic/Persian text (presentation forms included), or Raylib's built-in font when the file is
/// missing. Measures text for the platform's layout and draws it through a reused codepoint buffer, so drawing
/// allocates nothing. Main thread only.
/// </summary>
internal sealed class RaylibUIFont : ITextMeasurer, IDisposable
{
    public const string kFontFile = "fonts/DejaVuSans.ttf";
    private const int kBaseSize = 36;
    private const float kSpacing = 0f;

    // A glyph's sizes at the base size, looked up in the font once: raylib finds a glyph by walking all of them.
    private readonly Dictionary<int, GlyphSizes> sizes = new();
    private int[] buffer = new int[256];
    private float[] glyphAdvances = new float[256];
    private float[] inkWidths = new float[256];
    private float[] inkOffsets = new float[256];
    private float[] pens = new float[256];
    private bool loaded;

    public RaylibUIFont(string contentRoot)
    {
        string path = Path.Combine(contentRoot, kFontFile);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            // Raylib warns once per tall glyph (Arabic ligatures); those warnings say nothing useful here.
            SetTraceLogLevel(TraceLogLevel.Error);
            Font = LoadFontEx(path, kBaseSize, codepoints, codepoints.Length);
            SetTraceLogLevel(TraceLogLevel.Warning);
            loaded = Font.GlyphCount > 0;
            if (loaded)
            {
                SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                // Every loaded glyph's sizes now: a character met for the first time during play then grows no table.
                sizes.EnsureCapacity(codepoints.Length);
                foreach (int cp in codepoints)
                    Sizes(cp);
            }
        }
        if (!loaded)
        {
            Log.Warning($"UI font '{path}' could not be loaded; using the built-in font (Latin only).");
            Font = GetFontDefault();
        }
    }

    public Font Font { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyles style)
    {
        float scale = fontSize / Font.BaseSize;
        float width = 0f;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 0)
                continue;
            if (GlyphPens.IsMark(cp))
                continue;
            width += Sizes(cp).Advance * scale;
            count++;
        }
        if (count > 1)
            width += kSpacing * (count - 1);
        if ((style & FontStyles.Bold) != 0 && count > 0)
            width += BoldOffset(fontSize);
        return width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public static float BoldOffset(float fontSize) => MathF.Max(1f, fontSize / 24f);

    /// <summary>Draws text with its top-left at <paramref name="position"/>; zero-width characters are skipped.</summary>
    public unsafe void Draw(string text, Vector2 position, float fontSize, Raylib_cs.Color color)
    {
        if (buffer.Length < text.Length)
            buffer = new int[Math.Max(text.Length, buffer.Length * 2)];
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp >= 0)
                buffer[count++] = cp;
        }
        if (count == 0)
            return;
        // Line boxes are 1.2 font sizes high; the glyphs sit in the middle of that box.
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y + fontSize * 0.1f));
        var line = buffer.AsSpan(0, count);
        if (!GlyphPens.AnyMark(line))
        {
            fixed (int* p = buffer)
                DrawTextCodepoints(Font, p, count, at, fontSize, kSpacing, color);
            return;
        }
        DrawWithMarks(line, at, fontSize, color);
    }

    /// <summary>A line holding combining marks, glyph by glyph: each mark over its base, taking no room.</summary>
    private void DrawWithMarks(ReadOnlySpan<int> line, Vector2 at, float fontSize, Raylib_cs.Color color)
    {
        if (glyphAdvances.Length < line.Length)
        {
            int size = Math.Max(line.Length, glyphAdvances.Length * 2);
            glyphAdvances = new float[size];
            inkWidths = new float[size];
            inkOffsets = new float[size];
            pens = new float[size];
        }
        float scale = fontSize / Font.BaseSize;
        for (int i = 0; i < line.Length; i++)
            Metrics(line[i], scale, out glyphAdvances[i], out inkWidths[i], out inkOffsets[i]);
        GlyphPens.Place(line, glyphAdvances.AsSpan(0, line.Length), inkWidths.AsSpan(0, line.Length),
            inkOffsets.AsSpan(0, line.Length), pens);
        for (int i = 0; i < line.Length; i++)
            if (line[i] != ' ')
                DrawTextCodepoint(Font, line[i], new Vector2(at.X + pens[i], at.Y), fontSize, color);
    }

    /// <summary>A glyph's advance as raylib's own line drawing gives it, and its ink's width and offset, scaled.</summary>
    private void Metrics(int codepoint, float scale, out float advance, out float inkWidth, out float inkOffset)
    {
        var glyph = Sizes(codepoint);
        advance = glyph.LineAdvance * scale + kSpacing;
        inkWidth = glyph.InkWidth * scale;
        inkOffset = glyph.InkOffset * scale;
    }

    public void Dispose()
    {
        if (loaded)
            UnloadFont(Font);
        loaded = false;
    }

    /// <summary>The next codepoint at <paramref name="i"/> (advancing past a surrogate pair), or -1 for a zero-width one.</summary>
    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (RichText.IsZeroWidth(c))
            return -1;
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    private unsafe GlyphSizes Sizes(int codepoint)
    {
        if (sizes.TryGetValue(codepoint, out var known))
            return known;
        int index = GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        float width = Font.Recs[index].Width;
        var made = new GlyphSizes(
            Advance: glyph.AdvanceX != 0 ? glyph.AdvanceX : width + glyph.OffsetX,
            LineAdvance: glyph.AdvanceX != 0 ? glyph.AdvanceX : width,
            InkWidth: width,
            InkOffset: glyph.OffsetX);
        sizes[codepoint] = made;
        return made;
    }

    /// <summary>At the base size: the advance measured for layout, the advance raylib draws a line with, and the ink's width and offset.</summary>
    private readonly record struct GlyphSizes(float Advance, float LineAdvance, float InkWidth, float InkOffset);

    private static int[] Codepoints()
    {
        var list = new List<int>(2048);
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++)
                list.Add(c);
        }
        Range(0x20, 0x7E);      // ASCII
        Range(0xA0, 0x17F);     // Latin-1 and Latin Extended-A
        Range(0x400, 0x4FF);    // Cyrillic
        Range(0x600, 0x6FF);    // Arabic (Persian letters included)
        Range(0x2010, 0x2027);  // dashes, quotes, ellipsis
        Range(0x2190, 0x2193);  // arrows
        list.Add(0x20AC);       // euro
        list.Add(0x2122);       // trade mark
        Range(0xFB50, 0xFDFF);  // Arabic presentation forms A
        Range(0xFE70, 0xFEFF);  // Arabic presentation forms B
        return list.ToArray();
    }
}
