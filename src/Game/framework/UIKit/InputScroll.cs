using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Scrolls the vertical scroll view on the same object from two buttons and an axis, at once or smoothed.
/// Positions are the view's vertical normalised position: 1 top, 0 bottom. Time is unscaled, so it works in pause.
/// </summary>
public class InputScroll : Behaviour
{
    public float sensetivity = 0.2f;
    public bool smoothScroll;
    public float smoothMoveSpeed = 5f;
    public ButtonInput? upAction;
    public ButtonInput? downAction;
    public AxisInputProcessorBase? axisInput;

    private ScrollView? scrollView;
    private float targetValue;
    private Action? onUp;
    private Action? onDown;
    private bool subscribed;

    /// <summary>The position the view is moving to.</summary>
    public float TargetValue => targetValue;

    public void ScrollToUpper() => SetTarget(1f);

    public void ScrollToLower() => SetTarget(0f);

    protected override void Start()
    {
        scrollView = GameObject.GetComponent<ScrollView>();
        if (scrollView)
            targetValue = scrollView!.VerticalNormalizedPosition;
    }

    protected override void OnEnable()
    {
        onUp ??= () => Step(+1f);
        onDown ??= () => Step(-1f);
        if (upAction)
            upAction!.OnTriggered += onUp;
        if (downAction)
            downAction!.OnTriggered += onDown;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!subscribed)
            return;
        if (upAction)
            upAction!.OnTriggered -= onUp!;
        if (downAction)
            downAction!.OnTriggered -= onDown!;
        subscribed = false;
    }

    protected override void Update()
    {
        if (!scrollView)
            return;
        float unscaled = Time.UnscaledDeltaTime;
        if (axisInput)
        {
            axisInput!.Update();
            float a = axisInput.Get;
            if (MathF.Abs(a) > float.Epsilon)
                SetTarget(scrollView!.VerticalNormalizedPosition + a * sensetivity * unscaled);
        }
        if (smoothScroll)
        {
            float position = scrollView!.VerticalNormalizedPosition;
            if (MathF.Abs(targetValue - position) > 0.001f)
                scrollView.VerticalNormalizedPosition = position + (targetValue - position) * Math.Clamp(unscaled * smoothMoveSpeed, 0f, 1f);
        }
    }

    private void Step(float direction)
    {
        if (scrollView)
            SetTarget(scrollView!.VerticalNormalizedPosition + direction * sensetivity);
    }

    private void SetTarget(float value)
    {
        if (!scrollView)
            return;
        targetValue = Math.Clamp(value, 0f, 1f);
        if (!smoothScroll)
            scrollView!.VerticalNormalizedPosition = targetValue;
    }
}
