using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

public partial class OstrelSaveManager
{
    /// <summary>
    /// Reads the cloud copy <paramref name="name"/> into a save: as plain JSON text when the copy carries text,
    /// else as save-file bytes. The callback gets the save, or null when the cloud is not ready or nothing reads.
    /// The local save is never touched.
    /// </summary>
    public void RestoreSaveDataFromCloud(string name, Action<OstrelSaveData?> callback)
    {
        if (!Cloud.IsReady())
        {
            Log.Error("Cloud save system is not ready");
            callback?.Invoke(null);
            return;
        }
        Cloud.Read(name, result =>
        {
            OstrelSaveData? save = null;
            try
            {
                if (result.Success)
                    save = ReadCloudCopy(result);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Restoring the save from the cloud");
                save = null;
            }
            callback?.Invoke(save);
        });
    }

    /// <summary>Deletes the cloud copy <paramref name="name"/>; the callback hears whether it succeeded.</summary>
    public void DeleteSaveDataFromCloud(string name, Action<bool> callback)
    {
        if (!Cloud.IsReady())
        {
            Log.Error("Cloud save system is not ready");
            callback?.Invoke(false);
            return;
        }
        Cloud.Delete(name, success => callback?.Invoke(success));
    }

    private static OstrelSaveData? ReadCloudCopy(CloudSaveReadResult result)
    {
        if (!string.IsNullOrEmpty(result.StringData))
        {
            try
            {
                var fromText = GetSaveDataFromString(result.StringData);
                if (fromText != null)
                    return fromText;
            }
            catch (JsonRecordException e)
            {
                Log.Error("Failed to load save data from string: " + e.Message);
            }
        }
        Log.Info("Trying to get save data from bytes");
        OstrelSaveData? fromBytes;
        try
        {
            fromBytes = GetSaveDataFromBytes(result.Data);
        }
        catch (JsonRecordException e)
        {
            Log.Error("Cloud save bytes do not read as a save: " + e.Message);
            fromBytes = null;
        }
        if (fromBytes == null)
            Log.Error("Save data is null");
        return fromBytes;
    }
}
