using System.Text;
using Ostrel.Platform.UI;

namespace Ostrel.Platform.Localization;

/// <summary>
/// The shaper labels use in right-to-left mode: contextual letter forms in reading order (the label mirrors
/// its lines itself). Stateless; register it per host with <c>UISystem.TextShaper = RtlTextShaper.Instance</c>.
/// Already shaped text comes back unchanged.
/// </summary>
public sealed class RtlTextShaper : ITextShaper
{
    public static RtlTextShaper Instance { get; } = new();

    public string Shape(string text) => RtlShaper.Shape(text, RtlShapeOptions.LogicalOrder) ?? string.Empty;

    /// <summary>Appends the shaped text to <paramref name="output"/> without making a string.</summary>
    public void ShapeInto(string text, StringBuilder output) => RtlShaper.ShapeInto(text, output, RtlShapeOptions.LogicalOrder);
}
