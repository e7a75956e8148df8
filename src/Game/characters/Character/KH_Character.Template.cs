/*
 * Gives the character its own copy of the template asset and keeps the links between the two.
 * CreateCharacterTemplateInstance detaches and destroys the former copy before it makes the next,
 * so item events reach the character from one copy at a time. The experience listeners are joined
 * and left separately, guarded by subscribedToTemplateEvents.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

// The runtime copy of the template: read through, made from the asset, its listeners joined and left, its skills switched.
public partial class KH_Character
{
    public KH_CharacterTemplate? TemplateInstance => characterTemplateInstance;

    public KH_CharacterTemplate? Template => characterTemplate;

    public float ActualHealth => characterTemplateInstance?.ActualHitPoints ?? 0f;

    public float BaseHealth => characterTemplateInstance?.HitPoints ?? 0f;

    public float MaxMoveSpeed => characterTemplateInstance?.WalkingSpeed ?? 0f;

    /// <summary>Replaces the template asset and makes a new runtime copy; the experience listeners are the caller's to move.</summary>
    public void SetCharacterTemplate(KH_CharacterTemplate? template)
    {
        // A null template clears the asset field but leaves the present runtime copy in use,
        // because CreateCharacterTemplateInstance returns before it touches the copy.
        if (ReferenceEquals(template, characterTemplate))
            return;
        characterTemplate = template;
        CreateCharacterTemplateInstance();
    }

    public void SubscribeToTemplateEvents()
    {
        // The flag describes the character, not a particular copy: after a template swap it is
        // still true and this returns at once. Unsubscribe before the swap and subscribe after it.
        if (subscribedToTemplateEvents || characterTemplateInstance == null)
            return;
        characterTemplateInstance.OnXpChanged += OnXpChangedEvent;
        characterTemplateInstance.OnLevelUp += OnLevelUpEvent;
        subscribedToTemplateEvents = true;
    }

    public void UnsubscribeFromTemplateEvents()
    {
        if (!subscribedToTemplateEvents)
            return;
        if (characterTemplateInstance != null)
        {
            characterTemplateInstance.OnXpChanged -= OnXpChangedEvent;
            characterTemplateInstance.OnLevelUp -= OnLevelUpEvent;
        }
        subscribedToTemplateEvents = false;
    }

    /// <summary>After a new runtime template copy was made; nothing here.</summary>
    public virtual void OnTemplateInstanceCreated()
    {
    }

    protected void CreateCharacterTemplateInstance()
    {
        if (characterTemplate == null)
            return;
        if (characterTemplateInstance != null)
        {
            DetachTemplateListeners();
            EngineObject.Destroy(characterTemplateInstance);
        }
        var copy = EngineObject.Instantiate(characterTemplate);
        // Owner and field are set before Initialize, so code it runs can already reach both. The
        // item listeners join afterwards, so activations raised inside Initialize do not call
        // OnItemActivated here.
        copy.OwnerCharacter = this;
        characterTemplateInstance = copy;
        copy.Initialize();
        copy.OnItemActivated.AddListener(OnItemActivated);
        copy.OnConsumableItemActivated += OnConsumableItemActivated;
        OnTemplateInstanceCreated();
    }

    private void SetSkillsEnabled(bool on)
    {
        if (characterTemplateInstance == null)
            return;
        foreach (var skill in characterTemplateInstance.SkillInstances)
            skill.Enabled = on;
    }

    private void DetachTemplateListeners()
    {
        if (characterTemplateInstance == null)
            return;
        characterTemplateInstance.OnItemActivated.RemoveListener(OnItemActivated);
        characterTemplateInstance.OnConsumableItemActivated -= OnConsumableItemActivated;
    }
}
