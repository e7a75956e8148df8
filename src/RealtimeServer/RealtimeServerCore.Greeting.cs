namespace Ostrel.RealtimeServer;

public sealed partial class RealtimeServerCore
{
    private readonly Dictionary<string, int> ungreetedByAddress = new(StringComparer.Ordinal);
    private readonly HashSet<string> chatNames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> chatNextSuffix = new(StringComparer.Ordinal);

    /// <summary>
    /// Connections that have not said hello yet, from this address, if there is room for one more. With the hello
    /// deadline this keeps one address from holding the server full of silent connections.
    /// </summary>
    private bool TryHoldGreetingSlot(string address)
    {
        ungreetedByAddress.TryGetValue(address, out int held);
        if (held >= Settings.MaxUngreetedPerAddress)
            return false;
        ungreetedByAddress[address] = held + 1;
        return true;
    }

    private void ReleaseGreetingSlot(ServerPeer peer)
    {
        if (peer.Address == null || !peer.HoldsGreetingSlot)
            return;
        peer.HoldsGreetingSlot = false;
        if (ungreetedByAddress.TryGetValue(peer.Address, out int held) && held > 1)
            ungreetedByAddress[peer.Address] = held - 1;
        else
            ungreetedByAddress.Remove(peer.Address);
    }

    /// <summary>
    /// A chat user id no one else holds: the one asked for, or it with the first free "#n". Each taken id is one
    /// set lookup, and the next number to try is kept per id, so a thousand users asking for one id cost little.
    /// </summary>
    private string TakeChatName(string wanted)
    {
        if (wanted.Length == 0)
            wanted = "user";
        string name = wanted;
        if (chatNames.Contains(name))
        {
            chatNextSuffix.TryGetValue(wanted, out int n);
            n = Math.Max(n, 2);
            while (chatNames.Contains(name = $"{wanted}#{n}"))
                n++;
            // The table is only a hint: it may forget, never lie, so it is cleared rather than let grow.
            if (chatNextSuffix.Count >= 4 * Math.Max(16, Settings.MaxConnections))
                chatNextSuffix.Clear();
            chatNextSuffix[wanted] = n + 1;
        }
        chatNames.Add(name);
        return name;
    }

    /// <summary>True when the chat text character is one that changes layout or hides itself (bidi controls, zero-width characters).</summary>
    private static bool IsInvisibleInChat(char c)
        => c is '\u200B' or '\u200C' or '\u200D' or '\u200E' or '\u200F' or '\u2060' or '\uFEFF' or '\u00AD' or '\u061C'
            || c is >= '\u202A' and <= '\u202E'
            || c is >= '\u2066' and <= '\u2069'
            || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format;
}
