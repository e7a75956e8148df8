namespace Ostrel.Platform.UI;

/// <summary>Text metrics for layout and wrapping, in pixels at a font size in pixels. Called on the host's thread.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/>; zero-width characters measure 0.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyles style);

    /// <summary>Distance between two baselines.</summary>
    float LineHeight(float fontSize);
}
