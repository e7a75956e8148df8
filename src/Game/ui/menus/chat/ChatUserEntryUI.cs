using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One sender in the chat's settings window, with its block toggle.</summary>
public class ChatUserEntryUI : Behaviour, IPoolable
{
    public TextUI? userName;
    public Toggle? toggle;

    /// <summary>Raised with the entry when the player switches its toggle.</summary>
    public event Action<ChatUserEntryUI>? OnTogglePressed;

    private string name = string.Empty;

    /// <summary>The sender's id; shown escaped, so a name cannot carry markup.</summary>
    public string UserName
    {
        get => name;
        set
        {
            name = value ?? string.Empty;
            if (userName)
                userName!.text = RichText.Escape(name);
        }
    }

    public bool IsBlocked
    {
        get => toggle && toggle!.IsOn;
        set
        {
            if (toggle)
                toggle!.SetIsOnWithoutNotify(value);
        }
    }

    /// <summary>Bound to the toggle's change.</summary>
    public void OnStateChanged(bool value)
    {
        try
        {
            OnTogglePressed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Chat user entry");
        }
    }

    public void OnPushedToPool()
    {
        if (userName)
            userName!.Enabled = false;
    }

    public void OnPulledFromPool()
    {
        if (userName)
            userName!.Enabled = true;
    }

    protected override void Awake()
    {
        if (toggle)
            toggle!.OnValueChanged.AddListener(OnStateChanged);
    }
}
