/*
 * Tracks two one-time marks in the common save data, window opened and button pressed, and runs
 * the in-app review. Showing the dialog records the first mark and starts the review's Init
 * coroutine; Rate starts the request with OpenStorePage as its callback and records the second.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>The rate-the-app dialog: Rate starts the platform's review, or opens the store page when it cannot.</summary>
public class RateAppUI : UIBase
{
    public const string RateAppPressedKey = "RATE_APP_BUTTON_PRESSED";
    public const string RateWindowOpenedKey = "RATE_APP_WINDOW_OPENED";

    public string androidLink = "https://store.example.invalid/ostrel";
    public readonly InAppReview androidInAppReview = new();

    /// <summary>
    /// The key's presence is what counts, not its value; without a game state or save data the
    /// answer is false.
    /// </summary>
    public static bool IsRateAppButtonPressed() => OstrelGameState.Instance?.CommonSaveGameData?.HasInt(RateAppPressedKey) ?? false;

    public static bool IsRateWindowWasOpened() => OstrelGameState.Instance?.CommonSaveGameData?.HasInt(RateWindowOpenedKey) ?? false;

    protected override void OnVisible()
    {
        var state = OstrelGameState.Instance;
        if (state == null)
            return;
        MarkOnce(state, RateWindowOpenedKey);
        StartCoroutine(androidInAppReview.Init(null));
    }

    public void Rate()
    {
        StartCoroutine(androidInAppReview.OpenRequestWindow(OpenStorePage));
        // The press is marked without waiting for the review's outcome.
        if (OstrelGameState.Instance is { } state)
            MarkOnce(state, RateAppPressedKey);
    }

    private void OpenStorePage()
    {
        Log.Info("Opening default android store link " + androidLink);
        Application.OpenURL(androidLink);
    }

    private static void MarkOnce(OstrelGameState state, string key)
    {
        var data = state.CommonSaveGameData;
        if (data == null || data.HasInt(key))
            return;
        data.SetInt(key, 1);
        // When saving is not possible now, the mark stays in the save data in memory, and later
        // calls return early without saving it.
        if (state.IsItSafeStateToSaveGame())
            state.SaveGame();
    }
}
