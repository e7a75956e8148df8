using System.Collections;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Small operations a level's cutscenes call from their signals and buttons: fades through the screen manager, a
/// teleport of the hero under a faded screen, holding the hero, fog, the cutscene window's continue button and the
/// way back to play. Raises <see cref="onFadeInComplete"/> when a fade-in is done and <see cref="onContinuePressed"/>
/// for each press of the cutscene window's continue button.
/// </summary>
public class CinematicController : Behaviour
{
    [SerializeField] public EventList onFadeInComplete = new();
    [SerializeField] public EventList onContinuePressed = new();
    /// <summary>The scene's fog, switched as a whole.</summary>
    [SerializeField] public GameObject? fog;

    private bool fogOn;

    [NonSerialized] private CutsceneUI? cutscene;
    [NonSerialized] private Action? onContinue;

    protected override void Start() => StartCoroutine(HookContinueButton());

    // The window may come with the interface a few frames later.
    private IEnumerator HookContinueButton()
    {
        while (true)
        {
            yield return null;
            cutscene = FindObjectOfType<CutsceneUI>();
            if (cutscene)
                break;
        }
        onContinue = () => onContinuePressed.Invoke();
        cutscene!.OnContinuePressed += onContinue;
    }

    protected override void OnDestroy()
    {
        if (cutscene && onContinue != null)
            cutscene!.OnContinuePressed -= onContinue;
        // The fog is the scene's: it lifts when the scene that switched it on goes.
        if (fogOn)
            RenderSettings.Fog = false;
    }

    public void ShowContinueButton(bool show) => FindObjectOfType<CutsceneUI>()?.ShowContinueButton(show);

    public void FadeScreen() => FindObjectOfType<GameUI>()?.DisableAndFadeIn(() => onFadeInComplete.Invoke());

    public void FadeOutScreen() => FindObjectOfType<GameUI>()?.FadeOut(null);

    public void FadeInAndOut()
    {
        var ui = FindObjectOfType<GameUI>();
        ui?.DisableAndFadeIn(() =>
        {
            ui.FadeOut(null);
            onFadeInComplete.Invoke();
        });
    }

    public void SetPlayerMovement(bool enable)
    {
        if (enable)
            OstrelGameManager.ResumePlayerMovement();
        else
            OstrelGameManager.StopPlayerMovement();
    }

    /// <summary>Fades in, moves the hero to <paramref name="point"/> facing its forward at the end of that frame, fades out.</summary>
    public void FadeScreenAndTeleportPlayerTo(Transform? point)
    {
        var hero = OstrelGameManager.LocalPlayerCharacter;
        var ui = FindObjectOfType<GameUI>();
        if (ui == null)
            return;
        ui.DisableAndFadeIn(() =>
        {
            if (hero != null && point is not null && point)
                StartCoroutine(MoveAtEndOfFrame(hero, point));
            ui.FadeOut(null);
            onFadeInComplete.Invoke();
        });
    }

    private static IEnumerator MoveAtEndOfFrame(KH_Character hero, Transform point)
    {
        yield return new WaitForEndOfFrame();
        if (!hero || !point)
            yield break;
        hero.Position = point.Position;
        hero.SetDesiredRotationDirection(point.Forward);
        hero.ForceRotateToDesiredRotation();
    }

    public void ReturnToGameplay() => FindObjectOfType<GameUI>()?.ShowGameHUD();

    /// <summary>Switches the scene's distance fog, and the fog object when one is set.</summary>
    public void SetFog(bool enable)
    {
        RenderSettings.Fog = enable;
        fogOn = enable;
        if (fog)
            fog!.SetActive(enable);
    }
}
