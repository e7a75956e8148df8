using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The overlay shown while a cutscene camera is live: a skip button and a continue button, one at a time. Back never
/// closes it; submit and cancel press the skip button, then the continue button, when shown.
/// </summary>
public class CutsceneUI : GameUIBase
{
    [SerializeField] public GameObject? skipButton;
    [SerializeField] public GameObject? continueButton;
    /// <summary>Raised by the continue button.</summary>
    public event Action? OnContinuePressed;
    /// <summary>The scene's cutscene, wired by the designer: skipping plays it to its end.</summary>
    [SerializeField] public EventList onSkip = new();

    public void ShowContinueButton(bool show)
    {
        if (continueButton)
            continueButton!.SetActive(show);
        if (skipButton)
            skipButton!.SetActive(!show);
    }

    public void NotifyContinuePressed()
    {
        try
        {
            OnContinuePressed?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(OnContinuePressed));
        }
    }

    /// <summary>Ends the running cutscene at once.</summary>
    public void Skip() => onSkip.Invoke();

    public override bool CanBeClosed() => false;

    public override void OnSubmit() => PressShown();

    public override void OnCancel() => PressShown();

    private void PressShown()
    {
        if (skipButton && skipButton!.ActiveInHierarchy)
            EmulateClick(skipButton);
        if (continueButton && continueButton!.ActiveInHierarchy)
            EmulateClick(continueButton);
    }
}
