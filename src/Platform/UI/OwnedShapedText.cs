using System.Text;

namespace Ostrel.Platform.UI;

/// <summary>
/// A label's shaped text in a string of its own (see <see cref="OwnedText"/>), rewritten at the next change, so
/// shaping a changed text makes no string. Host thread only.
/// </summary>
internal sealed class OwnedShapedText
{
    // Shaping writes here first; labels are laid out one at a time.
    [ThreadStatic] private static StringBuilder? output;
    [ThreadStatic] private static char[]? chars;

    private readonly OwnedText owned = new();

    /// <summary>Makes the strings for shaped texts of up to <paramref name="maxLength"/> characters now.</summary>
    public void Reserve(int maxLength) => owned.Reserve(maxLength);

    public string Shape(ITextShaper shaper, string source)
    {
        var shaped = output ??= new StringBuilder(64);
        shaped.Clear();
        shaper.ShapeInto(source, shaped);
        var buffer = chars ??= new char[64];
        if (buffer.Length < shaped.Length)
            buffer = chars = new char[Math.Max(shaped.Length, buffer.Length * 2)];
        shaped.CopyTo(0, buffer, 0, shaped.Length);
        return owned.Write(buffer.AsSpan(0, shaped.Length));
    }
}
