using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// A panel whose visibility is animated through the bool parameter "Visible": of its <see cref="PanelAnimator"/>
/// (a fade of its canvas group), or, without one, of a state <see cref="Animator"/> whose rest states carry a
/// <see cref="UIBaseStateBehaviour"/>. The animator is switched off one frame after it reports a rest state, so
/// panels at rest cost no animation work.
/// Visibility also switches the panel's canvas group's interactable flag and runs the shown and hidden hooks and
/// events. Without an animator it still switches interactability, hooks and events.
/// </summary>
public class UIBase : Behaviour
{
    public int animatorParam = PanelAnimator.StringToHash(PanelAnimator.kVisibleParameter);
    public bool visibleAtStart = true;
    public PanelAnimator? animator;
    public Animator? stateAnimator;
    public CanvasGroup? canvasGroup;
    public bool canSetVisibilityWhenDeactivated = true;
    [SerializeField] private EventList _onVisible = new();
    [SerializeField] private EventList _onHidden = new();

    private UIBaseStateBehaviour[] stateBehaviours = [];
    private bool animatorDisablePending;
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
        if (!animator && !stateAnimator)
            stateAnimator = GameObject.GetComponent<Animator>();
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
        if (!HasAnimator || animVisibilityState.HasValue)
            return;
        if (!AnimatorEnabled)
            AnimatorEnabled = true;
        Subscribe();
        if (visibilityInitialized && GetAnimatorBool() != IsVisible)
            SetAnimatorVisibility(IsVisible);
    }

    protected override void OnDestroy()
    {
        if (subscribed && restHandler != null)
        {
            if (animator)
                animator!.OnRestStateReached -= restHandler;
            foreach (var behaviour in stateBehaviours)
            {
                if (behaviour != null)
                    behaviour.OnEnteredToState -= restHandler;
            }
        }
        subscribed = false;
    }

    private bool HasAnimator => animator || stateAnimator;

    private bool AnimatorEnabled
    {
        get => animator ? animator!.Enabled : stateAnimator && stateAnimator!.Enabled;
        set
        {
            if (animator)
                animator!.Enabled = value;
            else if (stateAnimator)
                stateAnimator!.Enabled = value;
        }
    }

    private GameObject AnimatorObject => animator ? animator!.GameObject : stateAnimator!.GameObject;

    private bool GetAnimatorBool() => animator ? animator!.GetBool(animatorParam) : stateAnimator!.GetBool(animatorParam);

    private bool AnimatorHasParameter()
    {
        if (animator)
            return animator!.HasParameter(animatorParam);
        foreach (var parameter in stateAnimator!.Parameters)
        {
            if (parameter.NameHash == animatorParam && parameter.Type == AnimatorControllerParameterType.Bool)
                return true;
        }
        return false;
    }

    private void Subscribe()
    {
        restHandler ??= OnAnimatorRestState;
        if (animator)
        {
            if (!subscribed)
                animator!.OnRestStateReached += restHandler;
            subscribed = true;
        }
        else if (stateAnimator)
            RefreshStateBehaviours();
    }

    /// <summary>
    /// Listens to the state animator's current behaviour copies. An animator that is not told to keep its state
    /// makes new copies when it is enabled again, so this runs after every enable.
    /// </summary>
    private void RefreshStateBehaviours()
    {
        var current = stateAnimator!.GetBehaviours<UIBaseStateBehaviour>();
        if (current.Length == stateBehaviours.Length && (current.Length == 0 || ReferenceEquals(current[0], stateBehaviours[0])))
            return;
        foreach (var behaviour in stateBehaviours)
            behaviour.OnEnteredToState -= restHandler;
        stateBehaviours = current;
        foreach (var behaviour in stateBehaviours)
            behaviour.OnEnteredToState += restHandler;
        subscribed = stateBehaviours.Length > 0;
    }

    private void SetAnimatorVisibility(bool visible)
    {
        if (!HasAnimator)
            return;
        if (animVisibilityState.HasValue && animVisibilityState.Value == visible)
            return;
        animVisibilityState = null;
        if (!AnimatorEnabled)
            AnimatorEnabled = true;
        Subscribe();
        StopExitRoutine();
        if (!AnimatorEnabled || !AnimatorObject.ActiveInHierarchy || !AnimatorHasParameter())
            return;
        if (animator)
        {
            animator!.SetBool(animatorParam, visible);
            // Already at that end (a panel hidden or shown from the start): no fade will report it, so it rests now.
            if (animator.IsResting && animator.GetBool(animatorParam) == visible)
                OnAnimatorRestState(visible);
        }
        else
        {
            stateAnimator!.SetBool(animatorParam, visible);
        }
    }

    private void OnAnimatorRestState(bool visible)
    {
        animVisibilityState = visible;
        StopExitRoutine();
        if (!IsActiveAndEnabled)
            return;
        // Next frame, through the host's pooled delayed calls: a panel that fades often allocates nothing for it.
        animatorDisablePending = true;
        Invoke(nameof(DisableAnimatorNextFrame), 0f);
    }

    private void StopExitRoutine()
    {
        if (!animatorDisablePending)
            return;
        animatorDisablePending = false;
        CancelInvoke(nameof(DisableAnimatorNextFrame));
    }

    private void DisableAnimatorNextFrame()
    {
        animatorDisablePending = false;
        if (HasAnimator && IsActiveAndEnabled)
            AnimatorEnabled = false;
    }
}
