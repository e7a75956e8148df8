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
