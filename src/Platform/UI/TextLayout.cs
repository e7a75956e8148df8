using System.Numerics;
using Ostrel.Platform.Localization;

namespace Ostrel.Platform.UI;

/// <summary>
/// Lays styled runs out in lines: breaks at explicit line feeds and, with wrapping, before a word that would
/// pass the width (a single word wider than the line overflows); see <see cref="TextFlow"/> for right-to-left text.
/// A piece that is not a whole run has its text written into a string the layout owns, so laying out again after a
/// change makes no strings: a piece's text is valid until the next <see cref="Build"/>.
/// </summary>
public sealed class TextLayout
{
    // Sized for a short label (a name, a number, a line of words), so a pooled label's first layout during play
    // allocates nothing.
    private readonly List<TextPiece> pieces = new(4);
    private readonly List<Token> tokens = new(16);
    private readonly List<TextPiece> lineBuffer = new(4);
    private readonly List<(int Start, int End, float Width, float Height)> lines = new(2);
    private readonly List<(int Piece, int Start, int End, sbyte Direction)> segments = new(4);
    private readonly System.Text.StringBuilder reversed = new();
    private char[] lineChars = new char[64];
    private sbyte[] lineDirections = new sbyte[64];
    private char[] pieceChars = new char[64];
    // Parts of runs, by the index their piece takes; and the mirrored lines' pieces, by their index.
    private readonly OwnedRunTexts partTexts = new();
    private readonly OwnedRunTexts mirroredTexts = new();
    private int lastSource = -1;

    public IReadOnlyList<TextPiece> Pieces => pieces;

    internal List<TextPiece> PieceList => pieces;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Sum of the line heights.</summary>
    public float Height { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Gives every laid-out piece <paramref name="color"/>, keeping where it stands.</summary>
    public void Recolor(Color color)
    {
        for (int i = 0; i < pieces.Count; i++)
            pieces[i] = pieces[i] with { Color = color };
    }

    public void Build(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, TextAlignment alignment, float areaWidth, float areaHeight, TextFlow flow, ITextMeasurer measurer)
    {
        pieces.Clear();
        lines.Clear();
        Tokenize(runs, measurer);
        if (tokens.Count == 0)
        {
            Width = Height = 0f;
            LineCount = 0;
            return;
        }
        int paragraphStart = 0;
        for (int i = 0; i <= tokens.Count; i++)
        {
            if (i < tokens.Count && tokens[i].Kind != TokenKind.NewLine)
                continue;
            BreakParagraph(paragraphStart, i, maxWidth, wrap, runs, measurer);
            paragraphStart = i + 1;
        }

        float total = 0f, widest = 0f;
        foreach (var line in lines)
        {
            total += line.Height;
            widest = MathF.Max(widest, line.Width);
        }
        Width = widest;
        Height = total;
        LineCount = lines.Count;

        int column = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch
        {
            0 => 0f,
            1 => (areaHeight - total) * 0.5f,
            _ => areaHeight - total,
        };
        foreach (var line in lines)
        {
            float lineX = column switch
            {
                0 => 0f,
                1 => (areaWidth - line.Width) * 0.5f,
                _ => areaWidth - line.Width,
            };
            EmitLine(line.Start, line.End, lineX, y, line.Height, flow == TextFlow.MirrorLines, runs, measurer);
            y += line.Height;
        }
    }

    /// <summary>Breaks the tokens [start, end) of one paragraph into lines.</summary>
    private void BreakParagraph(int start, int end, float maxWidth, bool wrap, IReadOnlyList<TextRun> runs, ITextMeasurer measurer)
    {
        int lineStart = start;
        float x = 0f;
        int k = start;
        while (k < end)
        {
            var t = tokens[k];
            if (t.Kind == TokenKind.Space)
            {
                x += t.Width;
                k++;
                continue;
            }
            // A word is every adjacent non-space token, across style changes.
            int wordEnd = k;
            float wordWidth = 0f;
            while (wordEnd < end && tokens[wordEnd].Kind == TokenKind.Word)
                wordWidth += tokens[wordEnd++].Width;
            if (wrap && x > 0f && x + wordWidth > maxWidth + 0.01f && HasWord(lineStart, k))
            {
                lines.Add(Close(lineStart, k, measurer, runs));
                lineStart = k;
                x = 0f;
            }
            x += wordWidth;
            k = wordEnd;
        }
        lines.Add(Close(lineStart, end, measurer, runs));
    }

    private bool HasWord(int from, int to)
    {
        for (int j = from; j < to; j++)
        {
            if (tokens[j].Kind == TokenKind.Word)
                return true;
        }
        return false;
    }

    /// <summary>Trims spaces at both ends of a line and measures it.</summary>
    private (int, int, float, float) Close(int start, int end, ITextMeasurer measurer, IReadOnlyList<TextRun> runs)
    {
        while (start < end && tokens[start].Kind != TokenKind.Word)
            start++;
        while (end > start && tokens[end - 1].Kind != TokenKind.Word)
            end--;
        float width = 0f, height = 0f;
        for (int k = start; k < end; k++)
        {
            width += tokens[k].Width;
            height = MathF.Max(height, measurer.LineHeight(runs[tokens[k].Run].FontSize));
        }
        if (height <= 0f)
        {
            float size = runs.Count > 0 ? runs[0].FontSize : 10f;
            for (int k = Math.Max(0, start - 1); k < Math.Min(tokens.Count, end + 1); k++)
                size = runs[tokens[k].Run].FontSize;
            height = measurer.LineHeight(size);
        }
        return (start, end, width, height);
    }

    private void EmitLine(int start, int end, float lineX, float y, float height, bool mirror, IReadOnlyList<TextRun> runs, ITextMeasurer measurer)
    {
        // Adjacent tokens of one run become one piece.
        lineBuffer.Clear();
        int k = start;
        while (k < end)
        {
            int run = tokens[k].Run;
            int charStart = tokens[k].Start;
            int charEnd = tokens[k].Start + tokens[k].Length;
            float width = tokens[k].Width;
            k++;
            while (k < end && tokens[k].Run == run && tokens[k].Start == charEnd)
            {
                charEnd += tokens[k].Length;
                width += tokens[k].Width;
                k++;
            }
            var r = runs[run];
            var text = charStart == 0 && charEnd == r.Text.Length
                ? r.Text
                : partTexts.Write(pieces.Count + lineBuffer.Count, r.Text.AsSpan(charStart, charEnd - charStart));
            lineBuffer.Add(new TextPiece(text, default, width, measurer.LineHeight(r.FontSize), r.Color, r.FontSize, r.Style));
        }
        if (mirror)
        {
            EmitMirrored(lineX, y, height, measurer);
            return;
        }
        float x = lineX;
        foreach (var piece in lineBuffer)
        {
            pieces.Add(piece with { Position = new Vector2(x, y + Baseline(height, piece.LineHeight)) });
            x += piece.Width;
        }
    }

    /// <summary>
    /// Draws a right-to-left line: its right-to-left runs reversed and laid out from the right, its runs of Latin
    /// text and numbers in reading order (see <see cref="BidiLine"/>). A piece that holds both is split where the
    /// direction changes.
    /// </summary>
    private void EmitMirrored(float lineX, float y, float height, ITextMeasurer measurer)
    {
        int length = 0;
        foreach (var piece in lineBuffer)
            length += piece.Text.Length;
        if (lineChars.Length < length)
        {
            lineChars = new char[Math.Max(length, lineChars.Length * 2)];
            lineDirections = new sbyte[lineChars.Length];
        }
        segments.Clear();
        int at = 0;
        foreach (var piece in lineBuffer)
        {
            piece.Text.CopyTo(0, lineChars, at, piece.Text.Length);
            at += piece.Text.Length;
        }
        BidiLine.Resolve(lineChars.AsSpan(0, length), lineDirections);
        at = 0;
        for (int p = 0; p < lineBuffer.Count; p++)
        {
            int len = lineBuffer[p].Text.Length;
            int start = 0;
            while (start < len)
            {
                sbyte dir = lineDirections[at + start];
                int end = start + 1;
                while (end < len && lineDirections[at + end] == dir)
                    end++;
                segments.Add((p, start, end, dir));
                start = end;
            }
            at += len;
        }
        float x = lineX;
        lastSource = -1;
        int segmentEnd = segments.Count;
        while (segmentEnd > 0)
        {
            sbyte dir = segments[segmentEnd - 1].Direction;
            int segmentStart = segmentEnd - 1;
            while (segmentStart > 0 && segments[segmentStart - 1].Direction == dir)
                segmentStart--;
            if (dir > 0)
            {
                for (int s = segmentStart; s < segmentEnd; s++)
                    x = EmitSegment(segments[s], x, y, height, measurer);
            }
            else
            {
                for (int s = segmentEnd - 1; s >= segmentStart; s--)
                    x = EmitSegment(segments[s], x, y, height, measurer);
            }
            segmentEnd = segmentStart;
        }
    }

    private float EmitSegment((int Piece, int Start, int End, sbyte Direction) segment, float x, float y, float height, ITextMeasurer measurer)
    {
        var piece = lineBuffer[segment.Piece];
        var span = piece.Text.AsSpan(segment.Start, segment.End - segment.Start);
        bool whole = span.Length == piece.Text.Length;
        float width = whole ? piece.Width : measurer.MeasureWidth(span, piece.FontSize, piece.Style);
        // The next part of the same piece, drawn right after the last one, joins it: one piece, as an unsplit line would be.
        bool joins = lastSource == segment.Piece;
        if (segment.Direction <= 0)
        {
            reversed.Clear();
            BidiLine.AppendReversed(span, reversed);
        }
        int kept = joins ? pieces[^1].Text.Length : 0;
        int length = segment.Direction > 0 ? span.Length : reversed.Length;
        if (pieceChars.Length < kept + length)
            pieceChars = new char[Math.Max(kept + length, pieceChars.Length * 2)];
        if (joins)
            pieces[^1].Text.CopyTo(pieceChars);
        if (segment.Direction > 0)
            span.CopyTo(pieceChars.AsSpan(kept));
        else
            reversed.CopyTo(0, pieceChars.AsSpan(kept), length);
        var all = pieceChars.AsSpan(0, kept + length);
        if (joins)
        {
            var last = pieces[^1];
            pieces[^1] = last with { Text = mirroredTexts.Write(pieces.Count - 1, all), Width = last.Width + width };
        }
        else
        {
            string text = whole && segment.Direction > 0 ? piece.Text : mirroredTexts.Write(pieces.Count, all);
            pieces.Add(piece with { Text = text, Width = width, Position = new Vector2(x, y + Baseline(height, piece.LineHeight)) });
        }
        lastSource = segment.Piece;
        return x + width;
    }

    /// <summary>Drop of a smaller piece in a taller line so baselines meet (the baseline sits at 3/4 of a line box).</summary>
    private static float Baseline(float lineHeight, float pieceHeight) => (lineHeight - pieceHeight) * 0.75f;

    private void Tokenize(IReadOnlyList<TextRun> runs, ITextMeasurer measurer)
    {
        tokens.Clear();
        for (int r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text;
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\n')
                {
                    tokens.Add(new Token(TokenKind.NewLine, r, i, 1, 0f));
                    i++;
                    continue;
                }
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                bool space = c == ' ' || c == '\t';
                int j = i + 1;
                while (j < text.Length && text[j] != '\n' && text[j] != '\r' && ((text[j] == ' ' || text[j] == '\t') == space))
                    j++;
                tokens.Add(new Token(space ? TokenKind.Space : TokenKind.Word, r, i, j - i, 0f));
                i = j;
            }
        }
        for (int t = 0; t < tokens.Count; t++)
        {
            var token = tokens[t];
            if (token.Kind == TokenKind.NewLine)
                continue;
            var run = runs[token.Run];
            float width = measurer.MeasureWidth(run.Text.AsSpan(token.Start, token.Length), run.FontSize, run.Style);
            tokens[t] = token with { Width = width };
        }
    }

    private enum TokenKind : byte
    {
        Word,
        Space,
        NewLine,
    }

    private readonly record struct Token(TokenKind Kind, int Run, int Start, int Length, float Width);
}
