using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

public abstract partial class KH_InteractiveObject
{
    /// <summary>One key and value of the sync record.</summary>
    [Serializable]
    public sealed class StringPair
    {
        public string Key = "";
        public string Value = "";

        public StringPair()
        {
        }

        public StringPair(string key, string value)
        {
            Key = key;
            Value = value;
        }
    }

    /// <summary>The sync record as it travels: <c>{"Data":[{"Key":k,"Value":v},...]}</c>.</summary>
    [Serializable]
    public sealed class EncodedData
    {
        public List<StringPair> Data = new();
    }

    /// <summary>Writes the object's state into the record; the base writes "id". Overrides call the base first.</summary>
    public virtual void CollectObjectInfo(Dictionary<string, string> data)
    {
        data["id"] = Id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads the object's state from the record; the base takes the id in it (clearing its own first). Overrides
    /// call the base first. A missing or bad key throws, so applying stops there.
    /// </summary>
    public virtual void ApplyObjectInfo(Dictionary<string, string> data)
    {
        generateId();
        if (_id != UnassignedId)
            Id = UnassignedId;
        Id = uint.Parse(data["id"], NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>The record's JSON text, its entries in the map's order.</summary>
    public static string encode(Dictionary<string, string> data)
    {
        var record = new EncodedData();
        foreach (var pair in data)
            record.Data.Add(new StringPair(pair.Key, pair.Value));
        return JsonRecord.ToJson(record);
    }

    /// <summary>The record read back; a failure is logged and what was read before it is kept.</summary>
    public static Dictionary<string, string> decode(string info)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var record = JsonRecord.FromJson<EncodedData>(info ?? "");
            if (record?.Data == null)
                return result;
            foreach (var pair in record.Data)
            {
                if (pair == null)
                    continue;
                result.Add(pair.Key ?? "", pair.Value ?? "");
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Decoding a world object record");
        }
        return result;
    }

    /// <summary>
    /// The sync record from the server. Ignored while the owning local player is authoritative; kept until the
    /// start hook when it arrives earlier (a later record replaces an earlier one).
    /// </summary>
    [OrvanRPC]
    public void client_info(string info)
    {
        if (!checkClientAuthority())
            return;
        if (!initProcessed)
        {
            pendingDataToApply = info;
            return;
        }
        try
        {
            ApplyObjectInfo(decode(info));
        }
        catch (Exception e)
        {
            Log.Exception(e, "Applying the record of " + Name);
        }
    }

    protected object?[] getEncodedInfo()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        CollectObjectInfo(map);
        return new object?[] { encode(map) };
    }

    /// <summary>Publishes the record as a dynamic buffered call, collected afresh for every late joiner.</summary>
    protected void sendInfo()
    {
        var manager = MyGameManager;
        if (MyNetworkView == null || manager == null || manager.Net == null)
            return;
        DynamicBufferedRPC((RPCall<string>)client_info, SessionID, getEncodedInfo);
    }
}
