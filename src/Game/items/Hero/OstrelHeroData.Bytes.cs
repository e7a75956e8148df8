using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

public partial class OstrelHeroData
{
    /// <summary>The hero bytes peers exchange: the record's JSON, scrambled with the save key like the save file, as UTF-8. Null for no record.</summary>
    public static byte[]? GetBytesFromData(OstrelHeroData? data) => data == null ? null : SaveManager.GetScrambledJson(data);

    /// <summary>The record of such bytes; null (and one log line) for no bytes or bytes that do not read as a hero record.</summary>
    public static OstrelHeroData? GetDataFromBytes(byte[]? bytes)
    {
        var json = SaveManager.LoadFromMemoryAsUtf8(bytes);
        if (json == null)
            return null;
        try
        {
            return JsonRecord.FromJsonUtf8<OstrelHeroData>(json);
        }
        catch (JsonRecordException e)
        {
            Log.Error("Hero data bytes do not read as a hero record: " + e.Message);
            return null;
        }
    }
}
