namespace Ostrel.Platform.UI;

/// <summary>
/// Right-to-left shaping a label applies in right-to-left mode: it maps text in logical order to the same text
/// with contextual letter forms (presentation forms), still in logical order; the label then lays the text out
/// and mirrors each line for display. Register one per host on <see cref="UISystem.TextShaper"/>. It runs on the
/// host's thread when a label's text or mode changes; an exception is logged and the text is shown unshaped.
/// Shaping text that is already shaped must leave it unchanged.
/// </summary>
public interface ITextShaper
{
    string Shape(string text);
}
