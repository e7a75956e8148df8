namespace Ostrel.Platform.UI;

/// <summary>
/// A label's own strings for the runs of its parsed text, one set per run index (see <see cref="OwnedText"/>), so a
/// marked-up readout that changes often parses without making strings. A run's text is valid until the next parse.
/// </summary>
internal sealed class OwnedRunTexts
{
    private OwnedText[] byRun = [];

    /// <summary>The run's own string of the characters' length, holding them.</summary>
    public string Write(int run, ReadOnlySpan<char> chars)
    {
        if (byRun.Length <= run)
            Array.Resize(ref byRun, Math.Max(run + 1, byRun.Length * 2));
        return (byRun[run] ??= new OwnedText()).Write(chars);
    }
}
