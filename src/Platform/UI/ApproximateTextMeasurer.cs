namespace Ostrel.Platform.UI;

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
