using System.Text;

namespace Ostrel.Platform.UI;

/// <summary>
/// Right-to-left shaping for labels in right-to-left mode: it takes text in reading order, rich-text tags included,
/// and gives letters their contextual forms, still in reading order and with the tags intact. The label then lays
/// the text out (so the first line holds the first words read) and mirrors each line for display. Without a
/// registered shaper the label only mirrors (for text that is already shaped). Shaping shaped text must leave it
/// unchanged. Register one per host on <see cref="UISystem.TextShaper"/>. It runs on the host's thread when a label's
/// text or mode changes; an exception is logged and the text is shown unshaped.
/// </summary>
public interface ITextShaper
{
    string Shape(string text);

    /// <summary>Appends the shaped text to <paramref name="output"/> (a label's reused builder); by default through <see cref="Shape"/>.</summary>
    void ShapeInto(string text, StringBuilder output) => output.Append(Shape(text) ?? text);
}
