using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// A bounded integer with + and − buttons and a text field. The buttons switch off at the ends of the range, and
/// a selected button that switches off hands the selection to the other one, so gamepad focus never gets stuck.
/// </summary>
public class IntCounterUI : Behaviour, IPoolable
{
    public const int kNotSet = -1;

    public InputFieldUI? input;
    public Button? incrementButton;
    public Button? decrementButton;
    public int initialValue;
    public int minValue;
    public int maxValue = 10;
    public bool enableDecrement = true;
    public bool enableIncrement = true;

    private int currentValue = kNotSet;
    private bool started;
    private Action<IntCounterUI>? valueChanged;
    private Action<string>? textChanged;

    /// <summary>Raised on every change of the field's text, with the counter.</summary>
    public event Action<IntCounterUI>? OnValueChanged
    {
        add => valueChanged += value;
        remove => valueChanged -= value;
    }

    public int CurrentValue
    {
        get => currentValue;
        set
        {
            currentValue = value;
            UpdateValues(true);
        }
    }

    public int MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            UpdateValues(true);
        }
    }

    public int MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            UpdateValues(true);
        }
    }

    public void Increment()
    {
        currentValue++;
        UpdateValues(true);
    }

    public void Decrement()
    {
        currentValue--;
        UpdateValues(true);
    }

    public void EnableIncrement(bool enable)
    {
        enableIncrement = enable;
        if (incrementButton)
            incrementButton!.Interactable = enable;
    }

    public void EnableDecrement(bool enable)
    {
        enableDecrement = enable;
        if (decrementButton)
            decrementButton!.Interactable = enable;
    }

    /// <summary>Reads the typed text back: a new number is taken and clamped, anything else restores the value.</summary>
    public void OnInputUpdated()
    {
        if (!input)
            return;
        if (int.TryParse(input!.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int typed))
        {
            if (typed == currentValue)
                return;
            currentValue = typed;
            UpdateValues(false);
        }
        WriteText();
    }

    public void OnPushedToPool()
    {
        valueChanged = null;
        Enabled = false;
    }

    public void OnPulledFromPool() => Enabled = true;

    protected override void Awake()
    {
        if (!input)
            return;
        textChanged = _ => RaiseValueChanged();
        input!.OnValueChanged += textChanged;
    }

    protected override void Start()
    {
        started = true;
        if (currentValue == kNotSet)
            currentValue = initialValue;
        UpdateValues(true);
    }

    protected override void OnEnable()
    {
        if (input)
            input!.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (input)
            input!.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (input && textChanged != null)
            input!.OnValueChanged -= textChanged;
    }

    private void UpdateValues(bool updateInputText)
    {
        // Before the first frame only store: Start clamps, so a value of -1 set early still means "not set".
        if (!started)
            return;
        if (currentValue < minValue)
            currentValue = minValue;
        else if (currentValue > maxValue)
            currentValue = maxValue;
        var selected = EventSystem.Current.CurrentSelectedGameObject;
        bool decrementSelected = decrementButton && ReferenceEquals(selected, decrementButton!.GameObject);
        bool incrementSelected = incrementButton && ReferenceEquals(selected, incrementButton!.GameObject);
        bool canDecrement = minValue < currentValue && enableDecrement;
        bool canIncrement = currentValue < maxValue && enableIncrement;
        if (decrementButton)
            decrementButton!.Interactable = canDecrement;
        if (incrementButton)
            incrementButton!.Interactable = canIncrement;
        if (decrementSelected && !canDecrement && incrementButton)
            incrementButton!.Select();
        else if (incrementSelected && !canIncrement && decrementButton)
            decrementButton!.Select();
        if (updateInputText)
            WriteText();
    }

    private void WriteText()
    {
        if (input)
            input!.Text = currentValue.ToString(CultureInfo.InvariantCulture);
    }

    private void RaiseValueChanged()
    {
        try
        {
            valueChanged?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Counter listener of '{GameObject.Name}'");
        }
    }
}
