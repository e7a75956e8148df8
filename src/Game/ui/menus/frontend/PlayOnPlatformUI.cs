using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The panel presenting the desktop edition: a looping slideshow of pictures with captions, each faded in, held and
/// faded out, and a button that opens the edition's store page. The show starts at the first slide whenever the panel
/// is shown and stops where it stands when it is hidden.
/// </summary>
public class PlayOnPlatformUI : UIBase
{
    [Serializable]
    public sealed class Slide
    {
        /// <summary>The picture's texture name among the game's pictures ("textures/NAME.png").</summary>
        public string TexturePath = string.Empty;
        public LocalizedStringAsset? Label;
    }

    public CanvasGroup? contentCanvasGroup;
    public RawImage? contentPicture;
    public TextUI? label;
    public float fadeTime = 1f;
    public float slideShowTime = 4f;
    public List<Slide> slides = new();

    private Coroutine? showCoroutine;
    private int currentIndex = -1;

    /// <summary>The index of the slide on show, or -1.</summary>
    public int CurrentIndex => currentIndex;

    public void OpenURL(string url) => Application.OpenURL(url);

    protected override void OnVisible()
    {
        if (showCoroutine != null)
            StopCoroutine(showCoroutine);
        showCoroutine = StartCoroutine(ShowRoutine());
    }

    protected override void OnHidden()
    {
        if (showCoroutine != null)
            StopCoroutine(showCoroutine);
        showCoroutine = null;
    }

    private IEnumerator ShowRoutine()
    {
        SetAlpha(0f);
        if (label)
            label!.text = string.Empty;
        currentIndex = -1;
        if (slides.Count == 0)
            yield break;
        int index = 0;
        while (true)
        {
            currentIndex = index;
            var slide = slides[index];
            index = index + 1 >= slides.Count ? 0 : index + 1;
            // The picture loads from the game's own files: a frame's wait, as for any asynchronous load.
            yield return null;
            bool found = ContentTextures.NameExists(slide.TexturePath);
            if (!found)
                Log.Warning("Slide picture '" + slide.TexturePath + "' is not among the game's pictures; the slide shows no picture.");
            if (contentPicture)
                contentPicture!.TextureName = found ? slide.TexturePath : null;
            if (label)
                label!.text = slide.Label ? slide.Label!.Text : string.Empty;
            for (float t = 0f; t < fadeTime; t += Time.DeltaTime)
            {
                SetAlpha(t / fadeTime);
                yield return null;
            }
            SetAlpha(1f);
            yield return new WaitForSeconds(slideShowTime);
            for (float t = fadeTime; t > 0f; t -= Time.DeltaTime)
            {
                SetAlpha(t / fadeTime);
                yield return null;
            }
            SetAlpha(0f);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (contentCanvasGroup)
            contentCanvasGroup!.Alpha = alpha;
    }
}
