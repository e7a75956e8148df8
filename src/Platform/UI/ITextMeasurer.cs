namespace Ostrel.Platform.UI;

/// <summary>Text metrics for layout and wrapping, in pixels at a font size in pixels. Called on the host's thread.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/>; zero-width characters measure 0.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyles style);

    /// <summary>Distance between two baselines.</summary>
    float LineHeight(float fontSize);
}

/// <summary>The headless measurer: every visible character is half the font size wide (bold a little wider).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyles style)
    {
        int visible = 0;
        foreach (char c in text)
        {
            if (!RichText.IsZeroWidth(c))
                visible++;
        }
        float width = visible * fontSize * 0.5f;
        return (style & FontStyles.Bold) != 0 ? width * 1.1f : width;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
