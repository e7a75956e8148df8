/*
 * Runs chat: peers subscribe to named channels, publish text to them and hear of others coming and
 * going. HandleChat takes one request from the shared reader; answers are written after Begin and
 * go out with Send, so each message must be sent before the next Begin. Membership is held twice,
 * in channels and in each peer's Channels, and subscribing and LeaveChannel change both together.
 * Published text is cleaned and kept in pendingChat until FlushChat sends it to the channel's
 * members.
 */
using System.Text;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

public sealed partial class RealtimeServerCore
{
    /// <summary>
    /// An entry is made for the first subscriber and removed with the last one, so between requests
    /// a listed channel has at least one member.
    /// </summary>
    private readonly Dictionary<string, List<ServerPeer>> channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Messages waiting for the next FlushChat, in the order published. The sender's name is
    /// stored, so a message can still go out after its sender has left.
    /// </summary>
    private readonly Dictionary<string, List<(string Sender, string Text)>> pendingChat = new(StringComparer.Ordinal);
    /// <summary>
    /// A soft limit: a batch is closed once its estimate reaches this, so the last message added
    /// may carry it past.
    /// </summary>
    private const int kChatBatchBytes = 16 * 1024;
    private readonly StringBuilder textScratch = new();

    private void HandleChat(ServerPeer peer, RealtimeOp op)
    {
        switch (op)
        {
            case RealtimeOp.Ping: ReplyPong(peer); return;
            case RealtimeOp.ChatSubscribe:
            {
                var names = ReadChannelNames(peer, "subscribe");
                // The whole request is read before anything changes, and the cost covers all its
                // names, even those the channel limit then turns away.
                if (names == null || !Afford(peer, PresenceCost(peer, names, joining: true), "a subscribe"))
                    return;
                var accepted = new List<string>(names.Count);
                int overLimit = 0;
                foreach (var name in names)
                {
                    if (peer.Channels.Contains(name))
                    {
                        accepted.Add(name);
                        continue;
                    }
                    // Tested afresh for each name, since the set grows in this loop: with a limit
                    // of 10 and 8 held, four new names give two joins and two over the limit.
                    if (peer.Channels.Count >= Settings.ChatMaxChannelsPerUser)
                    {
                        overLimit++;
                        continue;
                    }
                    if (!channels.TryGetValue(name, out var members))
                        channels[name] = members = new List<ServerPeer>();
                    var w = Begin(RealtimeOp.ChatUserSubscribed);
                    w.String(name);
                    w.String(peer.Name);
                    // The members are told before the peer is added, so it gets no notice of its
                    // own arrival.
                    foreach (var m in members)
                        Send(m, true);
                    members.Add(peer);
                    peer.Channels.Add(name);
                    accepted.Add(name);
                }
                if (overLimit > 0)
                    Refuse(peer, $"{overLimit} channel(s): {Settings.ChatMaxChannelsPerUser} channels is the limit");
                SendChannelList(peer, RealtimeOp.ChatSubscribed, accepted);
                return;
            }
            case RealtimeOp.ChatUnsubscribe:
            {
                var names = ReadChannelNames(peer, "unsubscribe");
                if (names == null || !Afford(peer, PresenceCost(peer, names, joining: false), "an unsubscribe"))
                    return;
                var left = new List<string>(names.Count);
                foreach (var name in names)
                {
                    if (LeaveChannel(peer, name))
                        left.Add(name);
                }
                SendChannelList(peer, RealtimeOp.ChatUnsubscribed, left);
                return;
            }
            case RealtimeOp.ChatPublish:
            {
                string channel = reader.String();
                string text = reader.String();
                reader.ExpectEnd();
                if (!peer.Channels.Contains(channel))
                {
                    Refuse(peer, $"a message to channel '{channel}', which it has not subscribed");
                    return;
                }
                text = PlainText(text);
                if (text.Length == 0)
                    return;
                if (!pendingChat.TryGetValue(channel, out var batch))
                    pendingChat[channel] = batch = new List<(string, string)>();
                // The sender is the connection's accepted user id, whatever the client might claim.
                batch.Add((peer.Name, text));
                return;
            }
            default:
                Drop(peer, $"unknown chat message code {(byte)op}");
                return;
        }
    }

    /// <summary>
    /// The distinct channel names of a request, in order, in one pass; null (and one line) when the request names
    /// more than <see cref="ServerSettings.ChatMaxChannelsPerRequest"/>. Bad names are left out with one line per request.
    /// </summary>
    private List<string>? ReadChannelNames(ServerPeer peer, string request)
    {
        int n = reader.Count(1);
        if (n > Settings.ChatMaxChannelsPerRequest)
        {
            Refuse(peer, $"a {request} of {n} channels (the limit is {Settings.ChatMaxChannelsPerRequest} per request)");
            return null;
        }
        var list = new List<string>(n);
        var seen = new HashSet<string>(n, StringComparer.Ordinal);
        int bad = 0;
        for (int i = 0; i < n; i++)
        {
            string raw = reader.String();
            // Repeats are compared in the form TryName returns, and dropped without counting as
            // bad.
            if (!TryName(raw, out var name) || name.Length == 0)
                bad++;
            else if (seen.Add(name))
                list.Add(name);
        }
        reader.ExpectEnd();
        if (bad > 0)
            Refuse(peer, $"{bad} empty channel name(s) or name(s) with invisible or control characters in a {request}");
        return list;
    }

    /// <summary>What telling the members of each channel that the peer came or went costs: one send per member.</summary>
    private int PresenceCost(ServerPeer peer, List<string> names, bool joining)
    {
        int cost = 1 + names.Count;
        foreach (var name in names)
        {
            // Counts only channels whose membership would change: those not yet held when joining,
            // those held when leaving. Subscribing to three names, one already held, one with 5
            // members and one new, costs 1 + 3 + 5 = 9.
            if (peer.Channels.Contains(name) != joining && channels.TryGetValue(name, out var members))
                cost += members.Count;
        }
        return cost;
    }

    private void SendChannelList(ServerPeer peer, RealtimeOp op, List<string> names)
    {
        var w = Begin(op);
        w.VarUInt((uint)names.Count);
        foreach (var n in names)
            w.String(n);
        Send(peer, true);
    }

    /// <summary>
    /// Takes the peer out of one channel and tells those who stay; false when it was not a member,
    /// and then nothing is sent.
    /// </summary>
    private bool LeaveChannel(ServerPeer peer, string name)
    {
        if (!peer.Channels.Remove(name) || !channels.TryGetValue(name, out var members))
            return false;
        members.Remove(peer);
        if (members.Count == 0)
        {
            channels.Remove(name);
            return true;
        }
        var w = Begin(RealtimeOp.ChatUserUnsubscribed);
        w.String(name);
        w.String(peer.Name);
        foreach (var m in members)
            Send(m, true);
        return true;
    }

    private void LeaveAllChannels(ServerPeer peer)
    {
        if (peer.Channels.Count == 0)
            return;
        // A copy is walked because LeaveChannel removes from the set itself.
        foreach (var name in peer.Channels.ToArray())
            LeaveChannel(peer, name);
    }

    /// <summary>
    /// Control characters, line separators, bidirectional controls and zero-width characters go (no terminal or
    /// layout tricks, no text that reads differently from what it holds); text is cut at the length limit.
    /// </summary>
    private string PlainText(string text)
    {
        textScratch.Clear();
        foreach (char c in text)
        {
            // The limit counts the characters kept before the final trim, so the result can be
            // shorter: with a limit of 5, two spaces and "hello" are cut to two spaces and "hel",
            // and come out as "hel".
            if (textScratch.Length >= Settings.ChatMaxMessageLength)
                break;
            if (!char.IsControl(c) && !IsInvisibleInChat(c) && c is not '\u2028' and not '\u2029')
                textScratch.Append(c);
        }
        return textScratch.ToString().Trim();
    }

    private void FlushChat()
    {
        if (pendingChat.Count == 0)
            return;
        foreach (var (channel, batch) in pendingChat)
        {
            // Members are those at the time of the flush: one who joined after a message was
            // published still gets it, and if the channel has emptied, its messages go with the
            // Clear below.
            if (!channels.TryGetValue(channel, out var members) || batch.Count == 0)
                continue;
            // A busy channel goes out in several batches so no message nears a client's size limit.
            int start = 0;
            while (start < batch.Count)
            {
                int end = start;
                int bytes = 0;
                // The first message is taken whatever its size, so each pass moves on. Three bytes
                // is the most one char takes in UTF-8. Three texts of 4000 characters from
                // 10-character names count 12010 each: two fill the first batch (12010 is under
                // 16384, 24020 is not) and the third goes alone.
                while (end < batch.Count && (end == start || bytes < kChatBatchBytes))
                {
                    bytes += batch[end].Sender.Length + batch[end].Text.Length * 3;
                    end++;
                }
                var w = Begin(RealtimeOp.ChatMessages);
                w.String(channel);
                w.VarUInt((uint)(end - start));
                for (int i = start; i < end; i++)
                {
                    w.String(batch[i].Sender);
                    w.String(batch[i].Text);
                }
                foreach (var m in members)
                    Send(m, true);
                start = end;
            }
        }
        pendingChat.Clear();
    }
}
