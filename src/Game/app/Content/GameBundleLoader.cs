using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame;

/// <summary>The boot loader's errors; each shows its own message.</summary>
public enum BundleLoadErrors
{
    UnknownError = 0,
    InitializationFailed = 1,
    LevelLoadingFailed = 2,
}

/// <summary>
/// The boot scene's content loader: waits for the content cache, measures what is still to download (clearing the
/// cache when anything is), asks before a download over mobile data, downloads with a progress bar, and then loads
/// the first scene in place of every loaded scene. A failed download shows the failure panel, whose retry starts
/// again. Main thread only.
/// </summary>
public partial class GameBundleLoader : StateMachine
{
    [SerializeField] public string sceneAssetBundle = string.Empty;
    [SerializeField] public string firstScene = string.Empty;
    [SerializeField] public List<string> preloadAssets = new();
    [SerializeField] public bool loadResourceLocations;
    [SerializeField] public TextUI? status;
    [SerializeField] public TextUI? sizeOfFile;
    [SerializeField] public UIBase? loadingUI;
    [SerializeField] public UIBase? failedUI;
    [SerializeField] public UIBase? userActionUI;
    [SerializeField] public Slider? loadingProgress;
    [SerializeField] public TextUI? progressText;
    [SerializeField] public LocalizedStringAsset? initMessage;
    [SerializeField] public LocalizedStringAsset? userActionMessage;
    [SerializeField] public LocalizedStringAsset? fileLoadingMessage;
    [SerializeField] public LocalizedStringAsset? initFailureMessage;
    [SerializeField] public LocalizedStringAsset? loadingFailureMessage;
    [SerializeField] public LocalizedStringAsset? unknownErrorMessage;
    [SerializeField] public LocalizedStringAsset? sizeOfFileMessage;
    [SerializeField] public EventList OnLoadingStarted = new();
    [SerializeField] public EventList OnLoadingFailed = new();
    [SerializeField] public EventList OnLoadingFinished = new();
    [SerializeField] public bool initComplete;
    [NonSerialized] public long downloadSize;

    /// <summary>The content system; set by the scene that holds the loader.</summary>
    [NonSerialized] public IContentDownloads? content;

    [NonSerialized] private float shownProgress;

    /// <summary>The progress last shown, 0 to 1.</summary>
    public float Progress => shownProgress;

    protected override void Start()
    {
        if (CurrentState is Initialization initialization)
            initialization.StartIfWaiting();
    }

    /// <summary>The confirm control of the mobile-data prompt.</summary>
    public void ContinueLoading()
    {
        if (CurrentState is WaitForUserAction)
            GotoState<LoadingLevel>();
    }

    /// <summary>The retry control of the failure panel: from the start, or from the download once initialised.</summary>
    public void TryAgain()
    {
        if (CurrentState is not Failed)
            return;
        if (initComplete)
            GotoState<LoadingLevel>();
        else
            GotoState<Initialization>();
    }

    /// <summary>Writes the error's message to the status line.</summary>
    public void SetError(BundleLoadErrors error)
    {
        var message = error switch
        {
            BundleLoadErrors.UnknownError => unknownErrorMessage,
            BundleLoadErrors.InitializationFailed => initFailureMessage,
            BundleLoadErrors.LevelLoadingFailed => loadingFailureMessage,
            _ => null,
        };
        SetStatus(message);
    }

    private void SetStatus(LocalizedStringAsset? message)
    {
        if (status)
            status!.text = message is not null && message.IsAlive ? message.Text : string.Empty;
    }

    private void SetProgress(float value)
    {
        shownProgress = value;
        if (loadingProgress)
            loadingProgress!.Value = value;
        if (progressText)
            progressText!.text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", (int)(value * 100f));
    }

    private static void Show(UIBase? panel, bool visible)
    {
        if (panel)
            panel!.SetVisible(visible);
    }

    private static void Raise(EventList list, string name)
    {
        try
        {
            list.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, name);
        }
    }

    private IEnumerator MeasureDownloadSize()
    {
        Log.Info("Trying to get download size");
        var request = content!.GetDownloadSize(sceneAssetBundle);
        while (!request.IsDone)
            yield return null;
        downloadSize = request.Result;
    }

    private void Fail(string message)
    {
        Log.Error(message);
        SetError(BundleLoadErrors.LevelLoadingFailed);
        GotoState<Failed>();
    }
}
