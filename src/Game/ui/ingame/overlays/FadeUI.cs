using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The dimming background behind menus: its image's alpha is faded to half, full or none over
/// <see cref="fadeTime"/> seconds of real time, so fades run while the game is paused. A fade's callback waits
/// <see cref="fadeTime"/> seconds of scaled game time, so it does not fire while the time scale is 0: a caller that
/// fades while paused and waits for the callback sets time running first. A later fade request cancels the
/// callback of one still running.
/// </summary>
public class FadeUI : Behaviour
{
    public Image? image;
    public float fadeTime = 1f;

    private Coroutine? pendingCallback;

    /// <summary>The image's current fade alpha (0 clear, 1 black).</summary>
    public float Alpha => image ? image!.FadeAlpha : 0f;

    /// <summary>Whether a fade's callback is still waiting.</summary>
    public bool HasPendingCallback => pendingCallback != null;

    public void FadeInHalf(Action? completeCallback) => Fade(0.5f, completeCallback);

    public void FadeInFull(Action? completeCallback) => Fade(1f, completeCallback);

    public void FadeOut(Action? completeCallback) => Fade(0f, completeCallback);

    protected override void Awake()
    {
        if (!image)
            image = GameObject.GetComponent<Image>();
        if (!image)
            return;
        image!.FadeAlpha = 0f;
        image.Enabled = true;
    }

    private void Fade(float alpha, Action? completeCallback)
    {
        if (image)
            image!.CrossFadeAlpha(alpha, fadeTime, true);
        if (pendingCallback != null)
        {
            StopCoroutine(pendingCallback);
            pendingCallback = null;
        }
        if (completeCallback != null && IsActiveAndEnabled)
            pendingCallback = StartCoroutine(CallWhenDone(completeCallback));
        else
            completeCallback?.Invoke();
    }

    private IEnumerator CallWhenDone(Action completeCallback)
    {
        yield return new WaitForSeconds(fadeTime);
        pendingCallback = null;
        completeCallback();
    }
}
