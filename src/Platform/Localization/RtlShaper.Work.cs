/*
 * Turns one text into shaped glyphs in drawing order and writes them out with its rich-text tags
 * still wrapping the same letters. The steps share the lists of one reusable instance, so their
 * order is fixed: Reset, Tokenize, Shape, then Reorder or KeepOrder, then DropFormatCharacters and
 * Emit. Glyphs stay in reading order throughout; the ordering step only fills a list of indices
 * into them, which Emit walks. Paired tags are not glyphs: each glyph points to the list of tags
 * open around it, and Emit rebuilds the tags from the differences between neighbouring glyphs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Ostrel.Platform.Localization;

public static partial class RtlShaper
{
    /// <summary>
    /// One character, or one tag that travels as a unit. It is a struct held in a list, so a change
    /// to a copy takes effect only once the copy is stored back.
    /// </summary>
    private struct Glyph
    {
        /// <summary>
        /// Stays as read from the text, because joining, direction and line breaks are decided on
        /// it even after Char has been replaced.
        /// </summary>
        public char Original;
        public char Char;
        /// <summary>
        /// Index into stacks: the tags that wrap this glyph, outermost first.
        /// </summary>
        public int Stack;
        /// <summary>
        /// Index into tags when the glyph stands for a whole tag, otherwise -1. Such a glyph is
        /// written as the tag's text and is not shaped or mirrored.
        /// </summary>
        public int Opaque;
        /// <summary>
        /// Deleted glyphs keep their place in the list, so that indices held elsewhere stay valid.
        /// </summary>
        public bool Deleted;
    }

    private sealed class Tag
    {
        public required string Text;
        public required string Name;
        public bool Closing;
        public bool Void;
        /// <summary>
        /// Index in tags of the matching opening or closing tag; -1 while unpaired, and for tags
        /// that stand alone.
        /// </summary>
        public int Partner = -1;
    }

    private sealed class Work
    {
        private readonly List<Glyph> glyphs = new();
        private readonly List<Tag> tags = new();
        private readonly List<int[]> stacks = [[]];
        private readonly List<int> visual = new();
        private readonly List<(char C, int Tag)> tokens = new();
        private readonly List<int> open = new();
        private readonly List<int> active = new();
        private readonly List<int> line = new();
        private char[] lineChars = new char[64];
        private sbyte[] lineDirections = new sbyte[64];
        private RtlShapeOptions options;

        /// <summary>
        /// Entry 0 of stacks must be the empty list: glyphs before the first tag change refer to it
        /// without a snapshot being taken. The two line buffers are left alone, since ReorderLine
        /// slices and fills them for each line.
        /// </summary>
        public void Reset(RtlShapeOptions shapeOptions)
        {
            options = shapeOptions;
            glyphs.Clear();
            tags.Clear();
            stacks.Clear();
            stacks.Add([]);
            visual.Clear();
            tokens.Clear();
            open.Clear();
            active.Clear();
            line.Clear();
        }

        public void Tokenize(ReadOnlySpan<char> text)
        {
            // First pass: tags and characters in reading order.
            for (int i = 0; i < text.Length; i++)
            {
                if ((options & RtlShapeOptions.KeepTags) != 0 && text[i] == '<' && TryReadTag(text, i, out int end, out var tag))
                {
                    tags.Add(tag);
                    tokens.Add(('\0', tags.Count - 1));
                    // The loop's own increment then steps past the closing bracket.
                    i = end;
                    continue;
                }
                tokens.Add((text[i], -1));
            }

            // Pair each closing tag with the nearest open tag of the same name.
            foreach (var (_, t) in tokens)
            {
                if (t < 0)
                    continue;
                var tag = tags[t];
                if (tag.Void)
                    continue;
                if (!tag.Closing)
                {
                    open.Add(t);
                    continue;
                }
                // The search runs from the innermost open tag outwards and matches by name, so
                // crossed tags pair too: in "<b><i></b></i>" the </b> skips the open i and finds
                // b. Without a match, Partner stays -1.
                for (int k = open.Count - 1; k >= 0; k--)
                {
                    if (tags[open[k]].Name == tag.Name)
                    {
                        tag.Partner = open[k];
                        tags[open[k]].Partner = t;
                        open.RemoveAt(k);
                        break;
                    }
                }
            }

            // Second pass: glyphs, each with the list of spans that wrap it. An opening tag never closed wraps
            // the rest of the text; a closing tag with no opening one is carried along as an opaque glyph.
            bool dirty = false;
            int stack = 0;
            foreach (var (c, t) in tokens)
            {
                if (t >= 0 && !tags[t].Void)
                {
                    var tag = tags[t];
                    if (!tag.Closing)
                    {
                        active.Add(t);
                        dirty = true;
                        continue;
                    }
                    if (tag.Partner >= 0)
                    {
                        active.Remove(tag.Partner);
                        dirty = true;
                        continue;
                    }
                }
                // The snapshot waits until a glyph needs it, so several tags in a row cost one
                // array, and glyphs share it until the next change. For "<b>ab</b>c", a and b
                // share a list holding tag 0, and c gets a new empty one.
                if (dirty)
                {
                    stacks.Add(active.ToArray());
                    stack = stacks.Count - 1;
                    dirty = false;
                }
                glyphs.Add(new Glyph { Original = c, Char = c, Stack = stack, Opaque = t });
            }
        }

        /// <summary>
        /// Picks each letter's form from its neighbours' Original, so letters already rewritten
        /// earlier in the loop do not affect later ones.
        /// </summary>
        public void Shape()
        {
            var span = glyphs;
            for (int i = 0; i < span.Count; i++)
            {
                var g = span[i];
                if (g.Opaque >= 0 || g.Deleted)
                    continue;
                char c = g.Original;
                if ((options & RtlShapeOptions.NativeDigits) != 0 && c is >= '0' and <= '9')
                {
                    // Offsets from the zero of the chosen digit set: '7' becomes U+0667, or U+06F7
                    // with Persian. Original stays '7', which is what direction resolving sees.
                    g.Char = (char)(c - '0' + ((options & RtlShapeOptions.Persian) != 0 ? '\u06F0' : '\u0660'));
                    span[i] = g;
                    continue;
                }
                if (!ArabicForms.IsShapedLetter(c))
                    continue;
                int prev = Neighbour(i, -1);
                int next = Neighbour(i, +1);
                bool joinsPrev = prev >= 0 && ArabicForms.JoinsForward(span[prev].Original) && ArabicForms.JoinsBackward(c);
                if (ArabicForms.IsLam(c) && next >= 0)
                {
                    // The ligature takes over the lam's glyph, with the lam's tags, and the alef
                    // is marked deleted. The alef can still be found as a neighbour, so the letter
                    // after it is shaped as following an alef.
                    char ligature = ArabicForms.LamAlef(span[next].Original, joinsPrev);
                    if (ligature != '\0')
                    {
                        g.Char = ligature;
                        span[i] = g;
                        var alef = span[next];
                        alef.Deleted = true;
                        span[next] = alef;
                        continue;
                    }
                }
                bool joinsNext = next >= 0 && ArabicForms.JoinsForward(c) && ArabicForms.JoinsBackward(span[next].Original);
                g.Char = ArabicForms.Form(c, joinsPrev, joinsNext);
                span[i] = g;
            }
        }

        /// <summary>Joiners and direction marks have done their work once letters are shaped and lines ordered; fonts do not draw them.</summary>
        public void DropFormatCharacters()
        {
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                if (g.Opaque < 0 && g.Original is kZeroWidthNonJoiner or kZeroWidthJoiner or kLtrMark or kRtlMark)
                {
                    // Marking is enough, as Emit skips deleted glyphs. It has to wait until
                    // shaping and ordering are over, because both read these characters.
                    g.Deleted = true;
                    glyphs[i] = g;
                }
            }
        }

        public void Reorder()
        {
            // Runs one step past the end so that the last line, which has no newline after it, is
            // flushed too. Each newline's index goes in after its own line, which keeps the lines
            // in order.
            for (int i = 0; i <= glyphs.Count; i++)
            {
                if (i < glyphs.Count && glyphs[i].Original != '\n')
                {
                    if (!glyphs[i].Deleted)
                        line.Add(i);
                    continue;
                }
                ReorderLine(line);
                line.Clear();
                if (i < glyphs.Count)
                    visual.Add(i);
            }
        }

        /// <summary>
        /// Stands in for Reorder when the renderer mirrors lines itself: no runs are reversed and
        /// no characters mirrored.
        /// </summary>
        public void KeepOrder()
        {
            for (int i = 0; i < glyphs.Count; i++)
            {
                if (!glyphs[i].Deleted)
                    visual.Add(i);
            }
        }

        public void Emit(StringBuilder output)
        {
            int[] emitted = [];
            foreach (int i in visual)
            {
                var g = glyphs[i];
                if (g.Deleted)
                    continue;
                // A newline takes no tags, so open spans are closed before it and opened again on
                // the next line.
                var target = g.Original == '\n' && g.Opaque < 0 ? [] : stacks[g.Stack];
                int common = 0;
                // Only the part after the shared outer tags changes. Going from tags [0, 2] to [0,
                // 3] closes 2 and opens 3, while 0 stays open. Closing runs innermost first,
                // opening outermost first, so the output nests properly.
                while (common < emitted.Length && common < target.Length && emitted[common] == target[common])
                    common++;
                for (int k = emitted.Length - 1; k >= common; k--)
                    output.Append(ClosingText(emitted[k]));
                for (int k = common; k < target.Length; k++)
                    output.Append(tags[target[k]].Text);
                emitted = target;
                if (g.Opaque >= 0)
                    output.Append(tags[g.Opaque].Text);
                else
                    output.Append(g.Char);
            }
            for (int k = emitted.Length - 1; k >= 0; k--)
                output.Append(ClosingText(emitted[k]));
        }

        /// <summary>
        /// Reuses the closing tag as written in the text; an opening tag that was never closed gets
        /// one built from its lowercased name.
        /// </summary>
        private string ClosingText(int openTag)
        {
            var tag = tags[openTag];
            return tag.Partner >= 0 ? tags[tag.Partner].Text : "</" + tag.Name + ">";
        }

        private void ReorderLine(List<int> line)
        {
            if (lineChars.Length < line.Count)
            {
                // Both buffers grow together, at least doubling: 65 glyphs give 128 slots, 300
                // give 300. Old contents need no copying, as the characters are refilled below.
                lineChars = new char[Math.Max(line.Count, lineChars.Length * 2)];
                lineDirections = new sbyte[lineChars.Length];
            }
            var chars = lineChars.AsSpan(0, line.Count);
            for (int k = 0; k < line.Count; k++)
                chars[k] = glyphs[line[k]].Opaque >= 0 ? '\0' : glyphs[line[k]].Original;
            var dir = lineDirections.AsSpan(0, line.Count);
            if (!BidiLine.Resolve(chars, dir))
            {
                visual.AddRange(line);
                return;
            }
            // Runs in reading order, laid out from the right: the last run is drawn leftmost.
            int runEnd = line.Count;
            // With directions - - - + + the run 3..4 is added first in reading order, then 0..2
            // reversed, giving 3, 4, 2, 1, 0.
            while (runEnd > 0)
            {
                int runStart = runEnd - 1;
                while (runStart > 0 && dir[runStart - 1] == dir[runEnd - 1])
                    runStart--;
                if (dir[runEnd - 1] > 0)
                {
                    for (int k = runStart; k < runEnd; k++)
                        visual.Add(line[k]);
                }
                else
                    AddReversed(line, runStart, runEnd);
                runEnd = runStart;
            }
        }

        private void AddReversed(List<int> line, int start, int end)
        {
            int j = end - 1;
            while (j >= start)
            {
                // A combining mark stays after its letter, so reverse letter clusters rather than characters.
                int cluster = j;
                // For a letter, its mark and another letter at 0, 1, 2 the order becomes 2, 0, 1.
                // A mark that opens the run has no letter within it and forms its own cluster.
                while (cluster > start && glyphs[line[cluster]].Opaque < 0 && ArabicForms.IsTransparent(glyphs[line[cluster]].Original))
                    cluster--;
                for (int k = cluster; k <= j; k++)
                {
                    int index = line[k];
                    var g = glyphs[index];
                    if (g.Opaque < 0)
                    {
                        // Mirrors Char, not Original, so the shaped form is kept. Runs do not
                        // overlap, so a glyph is mirrored only once.
                        g.Char = ArabicForms.Mirror(g.Char);
                        glyphs[index] = g;
                    }
                    visual.Add(index);
                }
                j = cluster - 1;
            }
        }

        /// <summary>
        /// Finds the nearest glyph that is not a combining mark, or -1. A tag glyph ends the
        /// search, so an inline sprite breaks joining, whereas paired tags have no glyph and
        /// letters join across them.
        /// </summary>
        private int Neighbour(int i, int step)
        {
            for (int k = i + step; k >= 0 && k < glyphs.Count; k += step)
            {
                var g = glyphs[k];
                if (g.Opaque >= 0)
                    return -1;
                if (!ArabicForms.IsTransparent(g.Original))
                    return k;
            }
            return -1;
        }

        /// <summary>
        /// Accepts a tag of at most kMaxTagLength characters, brackets included, on one line. Its
        /// name must start with a letter or '#', so "&lt;3" stays plain text. On failure end is -1
        /// and the '&lt;' is kept as a character.
        /// </summary>
        private static bool TryReadTag(ReadOnlySpan<char> text, int start, out int end, [NotNullWhen(true)] out Tag? tag)
        {
            end = -1;
            tag = null;
            int limit = Math.Min(text.Length, start + kMaxTagLength);
            int close = -1;
            for (int k = start + 1; k < limit; k++)
            {
                if (text[k] == '<' || text[k] == '\n')
                    return false;
                if (text[k] == '>')
                {
                    close = k;
                    break;
                }
            }
            if (close < 0)
                return false;
            var inner = text[(start + 1)..close];
            bool closing = inner.Length > 0 && inner[0] == '/';
            var body = closing ? inner[1..] : inner;
            if (body.Length == 0 || !(char.IsAsciiLetter(body[0]) || body[0] == '#'))
                return false;
            int nameEnd = 0;
            while (nameEnd < body.Length && body[nameEnd] is not ('=' or ' '))
                nameEnd++;
            // A closing tag may hold nothing but its name; "</b >" is treated as text.
            if (closing && nameEnd < body.Length)
                return false;
            var name = body[..nameEnd].ToString().ToLowerInvariant();
            end = close;
            // Tags that stand alone (a line break, an inline sprite) have no closing partner and wrap nothing.
            bool isVoid = !closing && (body[^1] == '/' || name is "br" or "sprite" or "space" or "page" or "br/");
            // Text keeps the exact spelling for output. Name is lowercased and loses a trailing
            // slash, so <B> pairs with </b>.
            tag = new Tag { Text = text[start..(close + 1)].ToString(), Name = name.TrimEnd('/'), Closing = closing, Void = isVoid };
            return true;
        }
    }
}
