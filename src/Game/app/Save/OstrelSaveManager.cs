using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Keeps the save on the device and hands a copy to the cloud: turns <see cref="OstrelSaveData"/> into the save
/// file and back, sets damaged files aside, restores from the backup, keeps the device id and the cloud file name
/// in the preferences, and builds the default hero of a new character. Lives beside the application controller.
/// Main thread only.
/// </summary>
public partial class OstrelSaveManager : Behaviour
{
    public const string kCloudSaveKey = "OSTREL_SAVEMANAGER_CLOUD_SAVE";
    public const string kCloudSavePrefix = "cloud_save_";
    public const string kInvalidDataPrefix = "invalid";
    public const string kBackupPrefix = "backup";
    public const string kDeviceIdKey = "OSTRELSAVEMANAGER_DEVICE_ID";

    private const string kDefaultCloudDescription = "{0} ({1})";

    // Empty: the key of the save settings. Never logged.
    [SerializeField] private string? saveKey;
    [SerializeField] private GameSharedData? playerClassInfo;
    [SerializeField] private bool saveToCloud = true;
    [SerializeField] private LocalizedStringAsset? cloudFileDescriptionFormat;

    /// <summary>The cloud save every local save is copied to; none until one is wired.</summary>
    public ICloudSaveGame Cloud { get; set; } = NoCloudSaveGame.Instance;

    /// <summary>The shared game data that gives each hero class its template.</summary>
    public GameSharedData? PlayerClassInfo
    {
        get => playerClassInfo;
        set => playerClassInfo = value;
    }

    public bool SaveToCloud
    {
        get => saveToCloud;
        set => saveToCloud = value;
    }

    public LocalizedStringAsset? CloudFileDescriptionFormat
    {
        get => cloudFileDescriptionFormat;
        set => cloudFileDescriptionFormat = value;
    }

    /// <summary>Sets the save key of this manager (empty: the settings' key) and hands it to the file store.</summary>
    public void SetSaveKey(string? key)
    {
        saveKey = key;
        SaveManager.ScrambleKey = string.IsNullOrEmpty(key) ? SaveSettings.Current.SaveKey : key;
    }

    protected override void Awake() => SetSaveKey(saveKey);

    protected override void Start() => GuardCloud(() => Cloud.Initialize(), "initialise");

    protected override void OnDestroy() => GuardCloud(() => Cloud.Shutdown(), "shut down");

    /// <summary>
    /// Writes the save: stamps the version and the device id, writes the file, then hands the same bytes to the
    /// cloud. False (logged) when the file could not be written; no cloud copy is made then.
    /// </summary>
    public bool SaveData(OstrelSaveData data)
    {
        data.AppVersion = OstrelGameState.Instance?.Version ?? string.Empty;
        if (string.IsNullOrEmpty(data.DeviceID))
        {
            try
            {
                data.DeviceID = GetDeviceID();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Getting the device id");
            }
        }
        if (!SaveManager.SaveRecordToLocalStorage(data, out var bytes))
        {
            Log.Error("The save could not be written; the file on the device is left as it was.");
            return false;
        }
        WriteCloudCopy(data, bytes);
        return true;
    }

    /// <summary>Reads the device's save one frame from now and hands it to <paramref name="completeCallback"/>; always a save.</summary>
    public void LoadSaveData(Action<OstrelSaveData?> completeCallback) => StartCoroutine(getSaveDataRoutine(completeCallback));

    /// <summary>A new hero (current stage 0, not selected) with the starting equipment of its class template.</summary>
    public OstrelCharacterData CreateDefaultCharacterData(string name, PlayerClass classType, bool hardcore)
        => new(name, 0, hardcore, OstrelHeroData.CreateDefault(classType, playerClassInfo ? playerClassInfo!.GetClassTemplate(classType) : null));

    /// <summary>The id of this installation, made once and kept in the preferences.</summary>
    public static string GetDeviceID()
    {
        if (!Preferences.HasKey(kDeviceIdKey))
        {
            var id = DeviceInfo.UniqueIdentifier;
            Preferences.SetString(kDeviceIdKey, string.IsNullOrEmpty(id) ? Guid.NewGuid().ToString() : id);
            Preferences.Save();
        }
        return Preferences.GetString(kDeviceIdKey);
    }

    /// <summary>Copies the save file's save to "backup.bin" (or a dated backup); answers its path, or null when there is nothing to copy.</summary>
    [ConsoleCommand]
    public static string? BackupSaveData(bool withDate)
        => SaveManager.BackupStringDataToLocalStorage(SaveManager.LoadDataFromLocalStorageAsString(), kBackupPrefix, withDate);

    /// <summary>
    /// A save read from JSON text; null for empty text. A text that is not a JSON object throws
    /// <see cref="JsonRecordException"/>. Empty hero entries are dropped with one log line; the other heroes stay.
    /// </summary>
    public static OstrelSaveData? GetSaveDataFromString(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        return WithoutEmptyHeroes(JsonRecord.FromJson<OstrelSaveData>(text));
    }

    /// <summary>
    /// A save read from save-file bytes (UTF-8, scrambled, JSON), read as UTF-8 throughout; null for empty or damaged
    /// bytes, and as <see cref="GetSaveDataFromString"/> otherwise.
    /// </summary>
    public static OstrelSaveData? GetSaveDataFromBytes(byte[]? bytes)
    {
        var json = SaveManager.LoadFromMemoryAsUtf8(bytes);
        return json == null ? null : WithoutEmptyHeroes(JsonRecord.FromJsonUtf8<OstrelSaveData>(json));
    }

    private static OstrelSaveData WithoutEmptyHeroes(OstrelSaveData save)
    {
        int dropped = save.DropEmptyHeroes();
        if (dropped > 0)
            Log.Warning($"The save held {dropped} empty hero entr{(dropped == 1 ? "y" : "ies")}; dropped, the other {save.CharacterCount} hero(es) kept.");
        return save;
    }

    public byte[]? GetBinarySaveData() => SaveManager.GetBinaryData();

    public bool SaveBinarySaveData(byte[]? bytes) => SaveManager.SaveBinaryData(bytes);

    [ConsoleCommand]
    public static void ClearLocalSaveData() => SaveManager.DeleteUserDataFromLocalStorage();

    private IEnumerator getSaveDataRoutine(Action<OstrelSaveData?> completeCallback)
    {
        yield return null;
        var save = ReadDeviceSave();
        try
        {
            completeCallback?.Invoke(save);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Save loaded callback");
        }
    }

    /// <summary>
    /// The device's save. A missing file gives a new default save, written at once. A file that cannot be read,
    /// is empty, or does not read as a save is first moved aside under "invalid" (byte for byte), then the backup
    /// is used when it reads, else a new default save; neither is written over a file that could not be moved.
    /// </summary>
    private static OstrelSaveData ReadDeviceSave()
    {
        var read = DataFolder.TryReadBytes(SaveManager.kDefaultFileName, out var bytes);
        if (read == DataReadResult.Missing)
            return WriteNewDefaultSave();
        if (read == DataReadResult.Failed)
            return RecoverFromDamagedFile("The save file could not be read.");
        if (bytes!.Length == 0)
            return RecoverFromDamagedFile("The save file is empty.");
        var text = SaveManager.LoadFromMemoryAsString(bytes);
        if (text == null)
            return RecoverFromDamagedFile("The save file does not hold text.");
        try
        {
            var save = GetSaveDataFromString(text);
            if (save != null)
                return save;
        }
        catch (JsonRecordException e)
        {
            return RecoverFromDamagedFile(e.Message);
        }
        return RecoverFromDamagedFile("The save file holds no save.");
    }

    private static OstrelSaveData RecoverFromDamagedFile(string reason)
    {
        Log.Error(reason);
        Log.Info("Backupping the invalid data...");
        var aside = SaveManager.SetAsideSaveFile(kInvalidDataPrefix);
        if (aside == null)
        {
            Log.Error("The save file could not be set aside; it is left in place, and this run starts with a new save that is not written over it.");
            return new OstrelSaveData();
        }
        Log.Info("Backup saved to: " + aside);
        var fromBackup = ReadBackup();
        if (fromBackup != null)
            return fromBackup;
        Log.Error("Invalid save data. Creating default...");
        return WriteNewDefaultSave();
    }

    // The backup made before the last hero deletion, written back as the save when it reads.
    private static OstrelSaveData? ReadBackup()
    {
        var name = SaveManager.UndatedFileName(kBackupPrefix);
        if (DataFolder.TryReadBytes(name, out var bytes) != DataReadResult.Read)
            return null;
        var text = SaveManager.LoadFromMemoryAsString(bytes);
        if (text == null)
            return null;
        try
        {
            var save = GetSaveDataFromString(text);
            if (save == null)
                return null;
            Log.Warning("The save was restored from the backup " + name + ".");
            SaveManager.SaveDataToLocalStorage(text, out _);
            return save;
        }
        catch (JsonRecordException e)
        {
            Log.Error("The backup does not read as a save either: " + e.Message);
            return null;
        }
    }

    private static OstrelSaveData WriteNewDefaultSave()
    {
        var save = new OstrelSaveData();
        SaveManager.SaveDataToLocalStorage(JsonRecord.ToJson(save), out _);
        return save;
    }

    private void WriteCloudCopy(OstrelSaveData data, byte[]? bytes)
    {
        try
        {
            var hero = data.SelectedCharacter;
            if (!saveToCloud || bytes == null || bytes.Length == 0 || hero == null || !Cloud.IsReady())
                return;
            // Ticks of the current time, so a later save always carries the longer played time.
            var playedTime = TimeSpan.FromTicks(PlatformServices.Current.UtcNow().Ticks);
            var format = cloudFileDescriptionFormat != null ? cloudFileDescriptionFormat.Text : kDefaultCloudDescription;
            var level = CharacterTemplate.GetLevelFromXp(hero.GetHeroData().GetXP());
            var description = string.Format(CultureInfo.InvariantCulture, format, hero.Name, level);
            Cloud.Write(GetCloudSaveKey(), playedTime, description, bytes, static _ => { });
        }
        catch (Exception e)
        {
            Log.Exception(e, "Writing the cloud copy of the save");
        }
    }

    /// <summary>The cloud file name of this installation: "cloud_save_" and a GUID, made once.</summary>
    public static string GetCloudSaveKey()
    {
        if (!Preferences.HasKey(kCloudSaveKey))
        {
            Preferences.SetString(kCloudSaveKey, kCloudSavePrefix + Guid.NewGuid().ToString());
            Preferences.Save();
        }
        return Preferences.GetString(kCloudSaveKey);
    }

    private void GuardCloud(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Cloud save failed to {what}");
        }
    }
}
