/*
 * Passes text, caret and limit straight through to an input field, and relays that field's events
 * to its own subscribers. Awake finds the field and hooks two forwarders: changes go through
 * RaiseValueChanged, submits go directly to onSubmit. OnDestroy removes both. Without a field,
 * reads give an empty string or 0 and writes are dropped.
 */
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>A thin wrapper of a text input inputField: its text, caret, limit, focus, change and submit events.</summary>
public class InputFieldUI : Behaviour
{
    public InputField? inputField;
    [SerializeField] private StringEvent onSubmit = new();

    private Action<string>? valueChanged;
    private Action<string>? forwardChange;
    private Action<string>? forwardSubmit;
    /// <summary>
    /// The field Awake hooked, kept apart from the public inputField so OnDestroy unhooks the right
    /// one even after a reassignment.
    /// </summary>
    private InputField? hookedField;

    /// <summary>Raised with the new text on every change of the field's text.</summary>
    public event Action<string>? OnValueChanged
    {
        add => valueChanged += value;
        remove => valueChanged -= value;
    }

    /// <summary>Raised with the text when the field is submitted.</summary>
    public StringEvent OnSubmit => onSubmit;

    public string Text
    {
        get => inputField ? inputField!.Text : string.Empty;
        set
        {
            if (inputField)
                inputField!.Text = value;
        }
    }

    public int CaretPosition
    {
        get => inputField ? inputField!.CaretPosition : 0;
        set
        {
            if (inputField)
                inputField!.CaretPosition = value;
        }
    }

    public int CharacterLimit
    {
        get => inputField ? inputField!.CharacterLimit : 0;
        set
        {
            if (inputField)
                inputField!.CharacterLimit = value;
        }
    }

    public void ActivateInputField()
    {
        if (inputField)
            inputField!.ActivateInputField();
    }

    protected override void Awake()
    {
        if (!inputField)
            inputField = GameObject.GetComponent<InputField>();
        // Hooking happens only here, so a field assigned later serves the properties but raises no
        // events through this wrapper.
        if (!inputField)
            return;
        hookedField = inputField;
        forwardChange = RaiseValueChanged;
        forwardSubmit = onSubmit.Invoke;
        inputField!.OnValueChanged.AddListener(forwardChange);
        inputField.OnSubmit.AddListener(forwardSubmit);
    }

    protected override void OnDestroy()
    {
        if (!hookedField)
            return;
        if (forwardChange != null)
            hookedField!.OnValueChanged.RemoveListener(forwardChange);
        if (forwardSubmit != null)
            hookedField!.OnSubmit.RemoveListener(forwardSubmit);
    }

    private void RaiseValueChanged(string text)
    {
        // An exception is logged rather than passed back into the field's own event; listeners
        // subscribed after the throwing one miss that change.
        try
        {
            valueChanged?.Invoke(text);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Text change listener of '{GameObject.Name}'");
        }
    }
}
