using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer;

// Player and room properties and the room's flags: size-capped changes, merged and sent to the room.
public sealed partial class RealtimeServerCore
{
    private void SetPlayerProperties(ServerPeer peer, ServerRoom room)
    {
        var changes = ReadPropertyChange(peer, "a property change", "its properties", peer.Properties, Settings.MaxPlayerPropertiesBytes, out var merged, out int size);
        if (changes == null)
            return;
        peer.Properties = merged;
        peer.PropertyBytes = size;
        var w = Begin(RealtimeOp.PlayerProperties);
        w.Int(peer.Actor);
        ValueCodec.Write(w, changes, null);
        SendToRoom(room, null, true);
    }

    private void SetRoomProperties(ServerPeer peer, ServerRoom room)
    {
        if (peer.Actor != room.Master)
        {
            Refuse(peer, "a room property change (not the master)");
            return;
        }
        var changes = ReadPropertyChange(peer, "a room property change", "the room's properties", room.Properties, Settings.MaxRoomPropertiesBytes, out var merged, out int size);
        if (changes == null)
            return;
        room.Properties = merged;
        room.PropertyBytes = size;
        ValueCodec.Write(Begin(RealtimeOp.RoomProperties), changes, null);
        SendToRoom(room, null, true);
    }

    /// <summary>
    /// Reads a property change: refused (null, one line) when the change itself is over the size limit (checked
    /// before it is decoded) or when it would take the table over its total cap. Otherwise the changes, and the
    /// table as it would become with its encoded size.
    /// </summary>
    private Dictionary<object, object?>? ReadPropertyChange(ServerPeer peer, string change, string whose, Dictionary<object, object?> current, int cap,
        out Dictionary<object, object?> merged, out int size)
    {
        merged = current;
        size = 0;
        if (reader.Remaining > Settings.MaxPropertyBytes)
        {
            Refuse(peer, $"{change} over the size limit");
            return null;
        }
        var changes = ValueCodec.ReadTable(reader, null);
        reader.ExpectEnd();
        if (!TryMerge(current, changes, cap, out merged, out size))
        {
            Refuse(peer, $"{change} that would make {whose} {size} bytes (the limit is {cap})");
            return null;
        }
        return changes;
    }

    private void SetRoomFlags(ServerPeer peer, ServerRoom room)
    {
        bool visible = reader.Bool();
        bool open = reader.Bool();
        reader.ExpectEnd();
        if (peer.Actor != room.Master)
        {
            Refuse(peer, "a room flag change (not the master)");
            return;
        }
        room.Visible = visible;
        room.Open = open;
        var w = Begin(RealtimeOp.RoomFlags);
        w.Bool(visible);
        w.Bool(open);
        SendToRoom(room, null, true);
        dirtyLobbies.Add((room.Version, room.Lobby));
    }

    private static void Merge(Dictionary<object, object?> table, Dictionary<object, object?> changes)
    {
        foreach (var pair in changes)
        {
            if (pair.Value == null)
                table.Remove(pair.Key);
            else
                table[pair.Key] = pair.Value;
        }
    }

    /// <summary>The table with the changes applied, when its encoded size stays within <paramref name="cap"/>; the table itself is left alone.</summary>
    private bool TryMerge(Dictionary<object, object?> table, Dictionary<object, object?> changes, int cap, out Dictionary<object, object?> merged, out int size)
    {
        merged = new Dictionary<object, object?>(table, TableKeys.Comparer);
        Merge(merged, changes);
        size = EncodedSize(merged);
        return size <= cap;
    }

    private readonly WireWriter sizeScratch = new();

    private int EncodedSize(Dictionary<object, object?> table)
    {
        sizeScratch.Reset();
        ValueCodec.Write(sizeScratch, table, null);
        return sizeScratch.Length;
    }
}
