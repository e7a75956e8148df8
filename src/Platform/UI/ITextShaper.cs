namespace Ostrel.Platform.UI;

/// <summary>
/// Right-to-left shaping for labels in right-to-left mode: it takes text in logical (reading) order, rich-text
/// tags included, and returns it ready for a left-to-right renderer: letters in their contextual forms and each
/// line in visual order, tags kept intact. The label then breaks long lines from the end of the visual text, so
/// the first shown line holds the first words read. Without a registered shaper a right-to-left label mirrors each
/// line character by character instead (for text that is already shaped but in logical order).
/// Register one per host on <see cref="UISystem.TextShaper"/>. It runs on the host's thread when a label's text or
/// mode changes; an exception is logged and the text is shown as without a shaper.
/// </summary>
public interface ITextShaper
{
    string Shape(string text);
}
