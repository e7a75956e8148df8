using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The save-repair panel: sends the set-aside damaged saves (the "invalid" files, zipped) to the repair service, and
/// fetches the save it repaired, which replaces the game's save only after the player confirms. A download that is
/// not a whole save of this game (unreadable text, another key, cut short, over the size limit) is refused and the
/// game's save stays as it is; a confirmed install first backs the current save up.
/// </summary>
public class RestoreFailedSaveDataUI : UIBase
{
    /// <summary>The largest repaired save the panel accepts.</summary>
    public const int kMaxSaveBytes = 10 * 1024 * 1024;

    /// <summary>How long, in real seconds, the sign-in step waits for the social network's answer.</summary>
    public const float kSignInSeconds = 10f;

    public const string kArchiveFileName = "invalidFiles.zip";

    public enum Status
    {
        SOCIAL_NETWORK_LOGIN_FAILED = 0,
        NO_INVALID_FILES = 1,
        FAILED_CONVERT_FROM_BYTES = 2,
        FAILED_PARSE = 3,
        CANT_COLLECT_DATA = 4,
    }

    /// <summary>The service's error body.</summary>
    public sealed class ServerResponse
    {
        public bool status;
        public string? error_code;
    }

    /// <summary>The service's base address; empty takes the platform's <see cref="ServiceSettings.SaveRepairUrl"/> setting.</summary>
    public string hostUrl = string.Empty;
    public UIBase? resultScreen;
    public UIBase? waitingScreen;
    public UIBase? crashRestoreScreen;
    public TextUI? resultTextUI;
    public LocalizedStringAsset? resultTextFormat;
    public UIBase? crashWarningScreen;
    public UIBase? crashSuccessScreen;

    private OstrelSaveData? currentCrashSaveData;
    private Coroutine? loadCoroutine;
    private HttpExchange? request;

    /// <summary>The downloaded save waiting for the player's answer.</summary>
    public OstrelSaveData? DownloadedSave => currentCrashSaveData;

    /// <summary>The text the result notice shows last.</summary>
    public string? LastResult { get; private set; }

    public bool IsBusy => loadCoroutine != null;

    [ConsoleCommand]
    public void UploadInvalidSaveData() => Begin(UploadRoutine());

    [ConsoleCommand]
    public void DownloadFixedSaveData() => Begin(DownloadRoutine());

    /// <summary>Installs the downloaded save (after a backup of the current one) and reloads; nothing without one.</summary>
    public void ConfirmRestoreCrashed()
    {
        var save = currentCrashSaveData;
        if (save == null)
            return;
        Show(crashWarningScreen, false);
        Show(waitingScreen, true);
        currentCrashSaveData = null;
        try
        {
            if (DataFolder.Exists(SaveManager.kDefaultFileName) && OstrelSaveManager.BackupSaveData(true) == null)
                throw new IOException("backup failed");
            var state = OstrelGameState.Instance ?? throw new InvalidOperationException("no game state");
            state.ReplaceSaveGameAndReload(save);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Installing the repaired save");
            var message = e.Message ?? string.Empty;
            ShowResult(message.Length > 20 ? message[..20] : message);
        }
    }

    public void CancelRestoreCrashed()
    {
        currentCrashSaveData = null;
        Show(crashRestoreScreen, true);
        Show(crashWarningScreen, false);
    }

    protected override void OnVisible()
    {
        Show(crashRestoreScreen, true);
        Show(resultScreen, false);
        Show(waitingScreen, false);
        Show(crashWarningScreen, false);
        Show(crashSuccessScreen, false);
        StopTransfer();
    }

    protected override void OnHidden() => currentCrashSaveData = null;

    protected override void OnDestroy() => StopTransfer();

    private void Begin(IEnumerator routine)
    {
        StopTransfer();
        loadCoroutine = StartCoroutine(routine);
    }

    private void StopTransfer()
    {
        StopAllCoroutines();
        loadCoroutine = null;
        request?.Abort();
        request = null;
    }

    private IEnumerator UploadRoutine()
    {
        Show(waitingScreen, true);
        Show(crashRestoreScreen, false);
        if (!Privacy.CanCollectData)
        {
            Log.Error("Cannot collect data");
            yield return Finish(Status.CANT_COLLECT_DATA.ToString());
            yield break;
        }
        yield return SignIn();
        if (!SocialNetworkPlatform.IsLoggedIn)
            yield break;
        var archive = OstrelSaveManager.GetInvalidFilesArchive();
        if (archive == null)
        {
            Log.Info("No invalid files found");
            yield return Finish(Status.NO_INVALID_FILES.ToString());
            yield break;
        }
        if (!HostIsSafe())
        {
            yield return Finish("insecure service address");
            yield break;
        }
        request = PlatformServices.Net.PostMultipart(Url("uploadinvalidfile"),
            [new MultipartPart("file", archive, kArchiveFileName, "multipart/form-data")]);
        yield return request;
        var answer = request.Answer!;
        request = null;
        if (!answer.Succeeded)
        {
            Log.Error(answer.Error ?? "upload failed");
            yield return Finish(answer.Error ?? "upload failed");
            yield break;
        }
        Log.Info("Finished Uploading files");
        Show(waitingScreen, false);
        Show(crashSuccessScreen, true);
        loadCoroutine = null;
    }

    private IEnumerator DownloadRoutine()
    {
        Show(crashRestoreScreen, false);
        Show(waitingScreen, true);
        yield return SignIn();
        if (!SocialNetworkPlatform.IsLoggedIn)
            yield break;
        if (!HostIsSafe())
        {
            yield return Finish("insecure service address");
            yield break;
        }
        request = PlatformServices.Net.Get(Url("downloadfixedfile"));
        yield return request;
        var answer = request.Answer!;
        request = null;
        if (!answer.Succeeded)
        {
            Log.Error(LogText.Safe(answer.Text) + " " + answer.Error);
            yield return Finish(ErrorCode(answer.Text) ?? answer.Error ?? "download failed");
            yield break;
        }
        Log.Info("Downloading fixed file finished");
        if (answer.Bytes.Length > kMaxSaveBytes)
        {
            Log.Error($"The repaired save is {answer.Bytes.Length} bytes, over the limit of {kMaxSaveBytes}.");
            yield return Finish(Status.FAILED_CONVERT_FROM_BYTES.ToString());
            yield break;
        }
        var text = SaveManager.LoadFromMemoryAsString(answer.Bytes);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("Failed to load string from bytes");
            yield return Finish(Status.FAILED_CONVERT_FROM_BYTES.ToString());
            yield break;
        }
        OstrelSaveData? save;
        try
        {
            save = OstrelSaveManager.GetSaveDataFromString(text);
        }
        catch (Exception e)
        {
            // Another key or a cut-short file unscrambles to text that is no save.
            Log.Error("The repaired save does not read as a save: " + e.GetType().Name);
            save = null;
        }
        if (save == null)
        {
            yield return Finish(Status.FAILED_PARSE.ToString());
            yield break;
        }
        currentCrashSaveData = save;
        Show(waitingScreen, false);
        Show(crashWarningScreen, true);
        loadCoroutine = null;
    }

    private IEnumerator SignIn()
    {
        if (SocialNetworkPlatform.IsLoggedIn)
            yield break;
        bool answered = false;
        SocialNetworkPlatform.Login(_ => answered = true);
        // This build's social network never answers, so the wait is bounded.
        float since = Time.RealtimeSinceStartup;
        while (!answered && SocialNetworkPlatform.Instance != null && Time.RealtimeSinceStartup - since < kSignInSeconds)
            yield return null;
        if (SocialNetworkPlatform.IsLoggedIn)
            yield break;
        Log.Error("Failed to login to the social network");
        yield return Finish(Status.SOCIAL_NETWORK_LOGIN_FAILED.ToString());
    }

    private object? Finish(string result)
    {
        ShowResult(result);
        loadCoroutine = null;
        return null;
    }

    private void ShowResult(string result)
    {
        LastResult = result;
        Show(waitingScreen, false);
        Show(resultScreen, true);
        if (resultTextUI)
        {
            var format = resultTextFormat ? resultTextFormat!.Text : "{0}";
            string shown;
            try
            {
                shown = string.Format(format, result);
            }
            catch (FormatException)
            {
                shown = result;
            }
            resultTextUI!.text = shown;
        }
    }

    /// <summary>
    /// The login token travels in the query, so the service is reached only over TLS; plain HTTP only to this
    /// machine's loopback address (a local repair server).
    /// </summary>
    private bool HostIsSafe()
    {
        if (Uri.TryCreate(HostUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
            return true;
        Log.Error("The save repair service address is not an https address; nothing was sent.");
        return false;
    }

    private string Url(string operation)
        => string.Format("{0}{1}?fb_user_token={2}&device_id={3}", HostUrl, operation,
            Uri.EscapeDataString(SocialNetworkPlatform.AccessToken ?? string.Empty),
            Uri.EscapeDataString(OstrelSaveManager.GetDeviceID()));

    private string HostUrl => string.IsNullOrEmpty(hostUrl) ? PlatformServices.Current.Settings.SaveRepairUrl : hostUrl;

    private static string? ErrorCode(string? body)
    {
        if (string.IsNullOrWhiteSpace(body))
            return null;
        try
        {
            return JsonRecord.FromJson<ServerResponse>(body)?.error_code;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static void Show(UIBase? screen, bool visible)
    {
        if (screen)
            screen!.SetVisible(visible);
    }
}
