using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The base record of every skill: an id-keyed data asset with a start, stop and finish cycle. Each character
/// uses its own copy, which moves between idle, performing (after <see cref="Start"/>) and finished (after
/// <see cref="Finish"/>, until the next start). Main thread only.
/// </summary>
public class Skill : DatabaseRecord
{
    [SerializeField, HideInInspector] private int id;
    [SerializeField] private string? skillName;
    [SerializeField] private LocalizedStringAsset? localizedName;

    public event SkillDelegate? OnStartedEvent;

    public event SkillDelegate? OnFinishedEvent;

    public override int Id
    {
        get => id;
        set => id = value;
    }

    public new string? Name
    {
        get => skillName;
        set => skillName = value;
    }

    public LocalizedStringAsset? LocalizedNameAsset
    {
        get => localizedName;
        set => localizedName = value;
    }

    /// <summary>The localized name's current text, else the plain name.</summary>
    public string? LocalizedName => localizedName ? localizedName!.Text : skillName;

    /// <summary>The skill is running; set only by the skill itself.</summary>
    public bool IsPerforming { get; protected set; }

    /// <summary>The skill finished its last run; set only by the skill itself.</summary>
    public bool Finished { get; protected set; }

    /// <summary>Called after a character's copy of the skill was made.</summary>
    public virtual void OnInitialize()
    {
    }

    /// <summary>Asked before a use.</summary>
    public virtual bool Validate() => true;

    /// <summary>Called when <see cref="Validate"/> refused a use.</summary>
    public virtual void OnValidationFailed()
    {
    }

    /// <summary>Stops a performing skill without marking it finished.</summary>
    public virtual void ResetSkill()
    {
        if (!IsPerforming)
            return;
        IsPerforming = false;
        OnStopped();
    }

    /// <summary>Starts the skill unless it is performing; an exception of a start listener is logged and the start stands.</summary>
    public void Start()
    {
        if (IsPerforming)
            return;
        IsPerforming = true;
        Finished = false;
        OnStarted();
        try
        {
            OnStartedEvent?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Skill " + skillName + " start listener");
        }
    }

    /// <summary>Ends a run without marking it finished; no event.</summary>
    public void Stop()
    {
        if (!IsPerforming)
            return;
        IsPerforming = false;
        OnStopped();
    }

    protected virtual void OnStarted()
    {
    }

    protected virtual void OnStopped()
    {
    }

    /// <summary>Called by the derived skill when its work is done: marks it finished, stops it and raises the finished event.</summary>
    protected void Finish()
    {
        Finished = true;
        if (IsPerforming)
        {
            IsPerforming = false;
            OnStopped();
        }
        OnFinishedEvent?.Invoke(this);
    }
}
