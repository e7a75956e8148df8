namespace Ostrel.Platform.UI;

/// <summary>
/// The strings a label owns for text set from characters: one per length, written over in place, so a readout or a
/// number that changes every frame costs no string once its length was used (or reserved). They never leave the
/// label except through its <see cref="Label.Text"/>, which is valid until the next change. Main thread only.
/// </summary>
internal sealed class OwnedText
{
    private string?[] byLength = [];

    /// <summary>Makes the strings of every length up to <paramref name="maxLength"/> now.</summary>
    public void Reserve(int maxLength)
    {
        Grow(maxLength);
        for (int n = 1; n <= maxLength; n++)
            byLength[n] ??= new string('\0', n);
    }

    /// <summary>The owned string of the characters' length, holding them.</summary>
    public unsafe string Write(ReadOnlySpan<char> chars)
    {
        int n = chars.Length;
        if (n == 0)
            return string.Empty;
        Grow(n);
        var owned = byLength[n] ??= new string('\0', n);
        // The string was made here and is shared with nobody, so writing it over changes no one else's text.
        fixed (char* p = owned)
            chars.CopyTo(new Span<char>(p, n));
        return owned;
    }

    private void Grow(int maxLength)
    {
        if (byLength.Length <= maxLength)
            Array.Resize(ref byLength, Math.Max(maxLength + 1, byLength.Length * 2));
    }
}
