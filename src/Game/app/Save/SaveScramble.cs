namespace OrvanGames.OstrelGame;

/// <summary>
/// The save file's obfuscation: every printable ASCII character is rotated within the printable range by an
/// amount taken from the key and its position, so the text keeps its length and stays plain text; other
/// characters stay as they are. It hides the text from a casual look only and protects nothing.
/// </summary>
public static class SaveScramble
{
    private const int kFirst = 32;
    private const int kRange = 95;

    public static string Scramble(string text, string key) => Apply(text, key, +1);

    /// <summary>Scrambles UTF-8 text in place, byte for byte as <see cref="Scramble"/> does its decoded text (see <see cref="UnscrambleUtf8"/>).</summary>
    public static void ScrambleUtf8(Span<byte> utf8, string key) => ApplyUtf8(utf8, key, +1);

    /// <summary>
    /// Unscrambles UTF-8 text in place, exactly as <see cref="Unscramble"/> does its decoded text: only single-byte
    /// characters change, and positions count UTF-16 units (a four-byte character is two). The bytes must be valid UTF-8.
    /// </summary>
    public static void UnscrambleUtf8(Span<byte> utf8, string key) => ApplyUtf8(utf8, key, -1);

    private static void ApplyUtf8(Span<byte> utf8, string key, int direction)
    {
        if (string.IsNullOrEmpty(key))
            return;
        int keyLength = key.Length;
        int keyIndex = 0;
        int step = 0;
        for (int b = 0; b < utf8.Length; b++)
        {
            int x = utf8[b];
            int units;
            if (x < 0x80)
            {
                int offset = x - kFirst;
                if ((uint)offset < kRange)
                {
                    int moved = (offset + direction * ((key[keyIndex] + step) % kRange)) % kRange;
                    if (moved < 0)
                        moved += kRange;
                    utf8[b] = (byte)(kFirst + moved);
                }
                units = 1;
            }
            else if ((x & 0xC0) == 0x80)
            {
                continue;
            }
            else
            {
                units = x >= 0xF0 ? 2 : 1;
            }
            for (int u = 0; u < units; u++)
            {
                if (++keyIndex == keyLength)
                    keyIndex = 0;
                step += 7;
                if (step >= kRange)
                    step -= kRange;
            }
        }
    }

    public static string Unscramble(string text, string key) => Apply(text, key, -1);

    private static string Apply(string text, string key, int direction)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(key))
            return text;
        return string.Create(text.Length, (text, key, direction), static (span, state) =>
        {
            var (source, k, dir) = state;
            int keyLength = k.Length;
            // The key's place and i * 7 are carried along, so no character pays for a division.
            int keyIndex = 0;
            int step = 0;
            for (int i = 0; i < span.Length; i++)
            {
                char c = source[i];
                int offset = c - kFirst;
                int shift = (k[keyIndex] + step) % kRange;
                if (++keyIndex == keyLength)
                    keyIndex = 0;
                step += 7;
                if (step >= kRange)
                    step -= kRange;
                if ((uint)offset >= kRange)
                {
                    span[i] = c;
                    continue;
                }
                int moved = (offset + dir * shift) % kRange;
                if (moved < 0)
                    moved += kRange;
                span[i] = (char)(kFirst + moved);
            }
        });
    }
}
