/*
 * Funnels pointer, navigation and code input into one stored number and mirrors it in the anchors
 * of two optional rectangles. A press or drag becomes a 0..1 fraction in SetFromPointer, then
 * passes through NormalizedValue and Value to Set, while OnMove calls Set with a stepped value.
 * Set limits the number, stores it, has UpdateVisuals move the anchors and raises the event last,
 * so listeners see the new state. Changing the direction or a rectangle only redraws.
 */
using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>
/// Names the way the value grows: with LeftToRight the minimum sits at the left edge and the
/// maximum at the right.
/// </summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging over the slider's
/// rectangle, by left/right (or up/down) navigation in steps of a tenth of the range (1 with whole numbers), or by
/// code. The fill rectangle's anchors and the handle's anchors follow the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    [SerializeField] private float minValue;
    [SerializeField] private float maxValue = 1f;
    [SerializeField] private bool wholeNumbers;
    [SerializeField] private float value;
    [SerializeField] private SliderDirection direction;
    [SerializeField] private RectTransform? fillRect;
    [SerializeField] private RectTransform? handleRect;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Passing the current value back through Set can change it and raise the event. Bounds set one
    /// at a time apply in between: from 0..1 with value 0.5, setting the minimum to 10 moves the
    /// value to 1, and then setting the maximum to 20 moves it to 10.
    /// </summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range and rounded with whole numbers.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        // Clamping the fraction makes a drag beyond the rectangle stop at an end. For a range of
        // 10..20, 0.25 gives 12.5, which whole numbers round to 12.
        set => Value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
            SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
            SetFromPointer(eventData.Position);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        float sign = 0f;
        switch (eventData.MoveDir)
        {
            // Under explicit navigation a horizontal slider leaves left and right to the base
            // class, so they can move the selection; vertical sliders have no such exception.
            case MoveDirection.Left when horizontal && NavigatesByValue():
                sign = direction == SliderDirection.LeftToRight ? -1f : 1f;
                break;
            case MoveDirection.Right when horizontal && NavigatesByValue():
                sign = direction == SliderDirection.LeftToRight ? 1f : -1f;
                break;
            case MoveDirection.Up when !horizontal:
                sign = direction == SliderDirection.BottomToTop ? 1f : -1f;
                break;
            case MoveDirection.Down when !horizontal:
                sign = direction == SliderDirection.BottomToTop ? -1f : 1f;
                break;
        }
        if (sign == 0f)
        {
            base.OnMove(eventData);
            return;
        }
        // The move is used up even when the value already sits at its limit, so it does not go on
        // to the base class.
        eventData.Use();
        Set(value + sign * step, true);
    }

    protected override void OnEnable() => UpdateVisuals();

    private bool NavigatesByValue() => Navigation.Mode != NavigationMode.Explicit;

    private void SetFromPointer(Vector2 screen)
    {
        var rect = GameObject.GetComponent<RectTransform>()?.GetScreenRect();
        if (rect == null)
            return;
        var r = rect.Value;
        // With a left edge at 100 and a width of 200, a pointer at 150 gives 0.25, or 0.75 from
        // right to left. The tiny minimum size avoids dividing by zero.
        float t = direction switch
        {
            SliderDirection.LeftToRight => (screen.X - r.X) / MathF.Max(r.Width, 1e-6f),
            SliderDirection.RightToLeft => 1f - (screen.X - r.X) / MathF.Max(r.Width, 1e-6f),
            SliderDirection.TopToBottom => (screen.Y - r.Y) / MathF.Max(r.Height, 1e-6f),
            _ => 1f - (screen.Y - r.Y) / MathF.Max(r.Height, 1e-6f),
        };
        NormalizedValue = t;
    }

    private void Set(float input, bool notify)
    {
        // Ordering the bounds lets a range run backwards, since Math.Clamp throws when its minimum
        // exceeds its maximum. NaN and infinities become the lower bound.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float next = float.IsFinite(input) ? Math.Clamp(input, lo, hi) : lo;
        if (wholeNumbers)
            next = MathF.Round(next);
        if (next == value)
        {
            // An unchanged value can still need redrawing: value 5 moves from 0.5 to 0.25 of the
            // range when the maximum goes from 10 to 20.
            UpdateVisuals();
            return;
        }
        value = next;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect != null && !fillRect.IsDestroyed)
        {
            // Starts from the full area and pulls in one edge: at 0.25, RightToLeft covers 0.75 to
            // 1 across.
            var min = Vector2.Zero;
            var max = Vector2.One;
            switch (direction)
            {
                case SliderDirection.LeftToRight: max.X = n; break;
                case SliderDirection.RightToLeft: min.X = 1f - n; break;
                case SliderDirection.TopToBottom: max.Y = n; break;
                case SliderDirection.BottomToTop: min.Y = 1f - n; break;
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            // Both anchors take this one point, so the handle moves without stretching and stays
            // centred across the slider.
            var a = direction switch
            {
                SliderDirection.LeftToRight => new Vector2(n, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - n, 0.5f),
                SliderDirection.TopToBottom => new Vector2(0.5f, n),
                _ => new Vector2(0.5f, 1f - n),
            };
            handleRect.AnchorMin = a;
            handleRect.AnchorMax = a;
        }
    }
}
