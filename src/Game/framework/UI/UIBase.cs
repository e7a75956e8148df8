using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// A panel whose visibility is animated through the "Visible" parameter of its <see cref="PanelAnimator"/>. The
/// animator is switched off one frame after it reports a rest state, so panels at rest cost no animation work.
/// Visibility also switches the panel's canvas group's interactable flag and runs the shown and hidden hooks and
/// events. Without an animator it still switches interactability, hooks and events.
/// </summary>
public class UIBase : Behaviour
{
    public int animatorParam = PanelAnimator.StringToHash(PanelAnimator.kVisibleParameter);
    public bool visibleAtStart = true;
    public PanelAnimator? animator;
    public CanvasGroup? canvasGroup;
    public bool canSetVisibilityWhenDeactivated = true;
    [SerializeField] private EventList _onVisible = new();
    [SerializeField] private EventList _onHidden = new();

    private Coroutine? exitRoutine;
    private bool visibilityInitialized;
    private bool? animVisibilityState;
    private bool subscribed;
    private Action<bool>? restHandler;

    /// <summary>The requested visibility. Setting it only stores the value; use <see cref="SetVisible"/> to show or hide.</summary>
    public bool IsVisible { get; set; }

    /// <summary>Raised after the panel was shown (designer-wired calls first).</summary>
    public EventList OnVisibleEvent => _onVisible;

    /// <summary>Raised after the panel was hidden.</summary>
    public EventList OnHiddenEvent => _onHidden;

    /// <summary>The rest state the animator last reported (true = shown), or null while a transition may be playing.</summary>
    public bool? AnimatorRestState => animVisibilityState;

    /// <summary>
    /// Shows or hides the panel: stores the request, drives the animator, sets the group's interactable flag and
    /// runs <see cref="OnVisible"/> or <see cref="OnHidden"/> and their events. Showing a panel whose object is
    /// inactive is ignored when <see cref="canSetVisibilityWhenDeactivated"/> is false; hiding never is.
    /// </summary>
    public virtual void SetVisible(bool visible)
    {
        if (visible && !GameObject.ActiveInHierarchy && !canSetVisibilityWhenDeactivated)
            return;
        IsVisible = visible;
        visibilityInitialized = true;
        SetAnimatorVisibility(visible);
        if (canvasGroup)
            canvasGroup!.Interactable = visible;
        if (visible)
        {
            OnVisible();
            _onVisible.Invoke();
        }
        else
        {
            OnHidden();
            _onHidden.Invoke();
        }
    }

    public void ToogleVisibility() => SetVisible(!IsVisible);

    protected virtual void OnVisible()
    {
    }

    protected virtual void OnHidden()
    {
    }

    protected override void Awake()
    {
        // Builders may leave the references empty: the panel's own components are the natural ones.
        if (!animator)
            animator = GameObject.GetComponent<PanelAnimator>();
        if (!canvasGroup)
            canvasGroup = GameObject.GetComponent<CanvasGroup>();
        // Early, so a panel shown by code before its first frame still hears its animator come to rest.
        Subscribe();
    }

    protected override void Start()
    {
        Subscribe();
        if (!visibilityInitialized)
        {
            visibilityInitialized = true;
            SetVisible(visibleAtStart);
        }
    }

    protected override void OnEnable()
    {
        if (!animator || animVisibilityState.HasValue)
            return;
        if (!animator!.Enabled)
            animator.Enabled = true;
        if (visibilityInitialized && animator.GetBool(animatorParam) != IsVisible)
            SetAnimatorVisibility(IsVisible);
    }

    protected override void OnDestroy()
    {
        if (subscribed && animator && restHandler != null)
            animator!.OnRestStateReached -= restHandler;
        subscribed = false;
    }

    private void Subscribe()
    {
        if (subscribed || !animator)
            return;
        restHandler ??= OnAnimatorRestState;
        animator!.OnRestStateReached += restHandler;
        subscribed = true;
    }

    private void SetAnimatorVisibility(bool visible)
    {
        if (!animator)
            return;
        if (animVisibilityState.HasValue && animVisibilityState.Value == visible)
            return;
        animVisibilityState = null;
        if (!animator!.Enabled)
            animator.Enabled = true;
        StopExitRoutine();
        if (animator.Enabled && animator.GameObject.ActiveInHierarchy && animator.HasParameter(animatorParam))
            animator.SetBool(animatorParam, visible);
    }

    private void OnAnimatorRestState(bool visible)
    {
        animVisibilityState = visible;
        StopExitRoutine();
        if (IsActiveAndEnabled)
            exitRoutine = StartCoroutine(DisableAnimatorNextFrame());
    }

    private void StopExitRoutine()
    {
        if (exitRoutine == null)
            return;
        StopCoroutine(exitRoutine);
        exitRoutine = null;
    }

    private System.Collections.IEnumerator DisableAnimatorNextFrame()
    {
        yield return null;
        exitRoutine = null;
        if (animator)
            animator!.Enabled = false;
    }
}
