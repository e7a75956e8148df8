using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The first scene's consent question: asked once on a mobile build, then the next scene of the start-up
/// loads. An answered question, or a desktop build, passes straight on.
/// </summary>
public class PrivacyUI : Behaviour
{
    public UIBase? mainWindow;
    public string nextSceneNameAndroid = "Boot";
    public float nextSceneLoadDelay = 1f;
    public LocalizedStringAsset? privacyPolicyUrl;
    public GameObject? loadingMessage;

    private bool loading;

    protected override void Start()
    {
        Log.Info("Starting Privacy UI");
        if (Privacy.PrivacyAnswerGiven || !OstrelGameState.IsMobilePlatform)
        {
            LoadNextScene(false);
            return;
        }
        if (mainWindow)
        {
            if (!mainWindow!.GameObject.ActiveSelf)
                mainWindow.GameObject.SetActive(true);
            mainWindow.SetVisible(true);
        }
    }

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);

    public void OpenPrivacyPolicy()
    {
        if (privacyPolicyUrl)
            Application.OpenURL(privacyPolicyUrl!.Text);
    }

    private void Answer(bool consent)
    {
        // A second press during the wait would only load the same scene again.
        if (loading)
            return;
        Privacy.CanCollectData = consent;
        Privacy.PrivacyAnswerGiven = true;
        LoadNextScene(true);
    }

    private void LoadNextScene(bool wait)
    {
        loading = true;
        if (loadingMessage)
            loadingMessage!.SetActive(true);
        if (wait)
            StartCoroutine(LoadAfterDelay());
        else
            SceneManager.LoadSceneAsync(nextSceneNameAndroid);
    }

    private System.Collections.IEnumerator LoadAfterDelay()
    {
        yield return new WaitForSeconds(nextSceneLoadDelay);
        SceneManager.LoadSceneAsync(nextSceneNameAndroid);
    }
}
