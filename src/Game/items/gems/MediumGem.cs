/*
 * Applies one shared modifier and one shared influence to the characters in a trigger volume
 * around the wearer. Activation hooks the wearer's alive and dead events and the volume's enter
 * and exit events, then feeds those already inside through Enter. Enter records a character in
 * charactersInAura and applies the effects; Exit reverses that, and ExitAll does so for the whole
 * list. Cleanup relies on ownerCharacter, triggerHandler and auraVisualizer, so these may be
 * cleared only after the steps that use them.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A medium gem: an aura around its wearer that puts one modifier on a characteristic of every enemy inside, chosen
/// by its element (Fire damage, Earth defence, Water walking speed, Air attack speed), and marks them with the
/// element. The aura empties when the wearer dies and fills again from the trigger's contents when it comes back.
/// </summary>
public class MediumGem : Gem
{
    [SerializeField] public AuraEffectDescription? auraPlayerEffect;
    /// <summary>
    /// One instance serves all characters inside: Enter adds this object to a characteristic and
    /// Exit passes the same object for removal, so it must not be swapped while anyone is listed.
    /// </summary>
    [SerializeField] private CharacteristicModificator modificator = new(1f) { Operator = ModificatorOperators.MULTIPLY_BASE };
    public List<CharacterGroup?> ignoreGroups = new();
    [SerializeField] public bool createTargetMarkers;

    [NonSerialized] private List<KH_Character>? charactersInAura;
    [NonSerialized] private KH_Character? ownerCharacter;
    /// <summary>
    /// Created by the first Enter that gets past its checks and then reused, so Exit can remove the
    /// very object that was added.
    /// </summary>
    [NonSerialized] private ElementalInfluence? influence;
    [NonSerialized] private CharacterTriggerEventHandler? triggerHandler;
    [NonSerialized] private AuraVisualizer? auraVisualizer;
    /// <summary>
    /// The delegates are kept after first use so that unsubscribing passes the same objects that
    /// were subscribed; null means that the event was never hooked.
    /// </summary>
    [NonSerialized] private Action<KH_Character>? enterHandler;
    [NonSerialized] private Action<KH_Character>? exitHandler;
    [NonSerialized] private KH_Character.dlgDeadEvent? deadHandler;
    [NonSerialized] private KH_Character.dlgCharacterEvent? aliveHandler;

    public CharacteristicModificator Modificator => modificator;

    /// <summary>
    /// This is a live view, not a snapshot: Enter and Exit change the list behind it, so copy it
    /// before a loop that may trigger either. Before the list exists, the result is an empty array.
    /// </summary>
    public IReadOnlyList<KH_Character> CharactersInAura => (IReadOnlyList<KH_Character>?)charactersInAura ?? Array.Empty<KH_Character>();

    /// <summary>Marks a character as inside an aura of an element; does nothing else.</summary>
    public class ElementalInfluence : IInfluence, IElementalInfluence
    {
        public ElementalInfluence(KH_Character? instigator, ElementalType elementalType)
        {
            Instigator = instigator;
            ElementalType = elementalType;
        }

        public KH_Character? Instigator { get; set; }

        public ElementalType ElementalType { get; set; }

        public void OnAddedToCharacter(KH_Character character)
        {
        }

        public void OnRemovedFromCharacter(KH_Character character)
        {
        }

        public void Update(float timeDelta)
        {
        }
    }

    public override void OnActivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        // Must come before the fields below are overwritten, since it detaches from the wearer and
        // trigger they still hold. It also keeps a repeated activation from subscribing twice.
        Unsubscribe();
        if (instance.ParentItemInstance == null)
        {
            Log.Error("null parent instance");
            return;
        }
        ownerCharacter = template.OwnerCharacter;
        if (ownerCharacter is not PlayerCharacter owner)
            return;
        owner.OnCharacterAlive += aliveHandler ??= OnOwnerAlive;
        owner.OnCharacterDead += deadHandler ??= OnOwnerDead;
        // The aura's volume is the trigger beside the hero's aura visualizer.
        auraVisualizer = owner.GetComponentInChildren<AuraVisualizer>(true);
        triggerHandler = auraVisualizer != null ? auraVisualizer.GetComponent<CharacterTriggerEventHandler>() : null;
        // The volume sleeps until an aura is worn; it then stays on for the hero's later auras.
        if (auraVisualizer != null && !auraVisualizer.GameObject.ActiveSelf)
            auraVisualizer.GameObject.SetActive(true);
        charactersInAura ??= new List<KH_Character>();
        if (triggerHandler != null)
        {
            triggerHandler.OnTriggerEnterEvent.AddListener(enterHandler ??= Enter);
            triggerHandler.OnTriggerExitEvent.AddListener(exitHandler ??= Exit);
        }
        // Listeners are already attached here, so a character may be reported both by an event and
        // by this pass; Enter ignores the second report.
        FillFromTrigger();
    }

    public override void OnDeactivatedOnCharacter(KH_CharacterTemplate template, ItemInstance instance)
    {
        if (ownerCharacter is not PlayerCharacter)
            return;
        // The order matters: ExitAll needs the visualizer to remove markers, RemoveOwnEffect needs
        // the visualizer and the wearer, and Unsubscribe needs the wearer and the trigger. The
        // references are therefore cleared last.
        ExitAll();
        RemoveOwnEffect();
        Unsubscribe();
        auraVisualizer = null;
        ownerCharacter = null;
    }

    /// <summary>
    /// After a normal deactivation the references are null and the list is empty, so these calls do
    /// nothing; they matter when the gem is destroyed while still active. ExitAll can follow
    /// Unsubscribe because that leaves the visualizer in place.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveOwnEffect();
        Unsubscribe();
        ExitAll();
    }

    private void RemoveOwnEffect()
    {
        if (auraVisualizer != null && ownerCharacter != null)
            auraVisualizer.RemoveEffectFromCharacter(ownerCharacter, auraPlayerEffect, this);
    }

    /// <summary>A character came into the aura: an enemy of no ignored group gets the modifier and the element's mark.</summary>
    public void Enter(KH_Character? character)
    {
        var owner = ownerCharacter;
        if (character == null || owner == null || ReferenceEquals(character, owner))
            return;
        var group = character.TemplateInstance?.Group;
        var ownerGroup = owner.TemplateInstance?.Group;
        // A wearer without a group has no friends by this test, so everyone else passes on to the
        // ignore list. A character without a group cannot be ignored by that list.
        if (ownerGroup != null && ownerGroup.IsFriendly(group))
            return;
        if (group != null && ignoreGroups.Contains(group))
            return;
        charactersInAura ??= new List<KH_Character>();
        // One entry per character keeps the effects paired: one Enter applies them once, and one
        // Exit takes them off.
        if (charactersInAura.Contains(character))
            return;
        charactersInAura.Add(character);
        // A character without a template instance has no characteristic to change, yet it is still
        // listed and still gets the influence.
        CharacteristicOf(character)?.AddModificator(modificator);
        influence ??= new ElementalInfluence(owner, ElementalType);
        character.AddInfluence(influence);
        if (createTargetMarkers)
            auraVisualizer?.CreateMarkerForCharacter(character);
    }

    /// <summary>A character left the aura: it loses the modifier and the mark.</summary>
    public void Exit(KH_Character? character)
    {
        if (character == null)
            return;
        // Membership decides only whether a marker is removed; taking off the modifier and
        // influence is attempted for any non-null character.
        bool wasInside = charactersInAura != null && charactersInAura.Remove(character);
        if (wasInside && createTargetMarkers)
            auraVisualizer?.RemoveMarkerFromCharacter(character);
        CharacteristicOf(character)?.RemoveModificator(modificator);
        if (influence != null)
            character.RemoveInfluence(influence);
    }

    private void OnOwnerDead(DeadEventData data)
    {
        if (!ReferenceEquals(data.Victim, ownerCharacter))
            return;
        // The event subscriptions, wearer and visualizer are kept, because OnOwnerAlive needs them
        // to build the aura again.
        ExitAll();
        RemoveOwnEffect();
    }

    private void OnOwnerAlive(KH_Character character)
    {
        if (charactersInAura != null)
        {
            // Enter skips anyone still listed, so each character is taken out before it is tested
            // again. The loop runs over a copy because its body changes the list, which would
            // break a direct enumeration.
            foreach (var c in charactersInAura.ToArray())
            {
                charactersInAura.Remove(c);
                Enter(c);
            }
        }
        FillFromTrigger();
    }

    // Everyone inside the volume now enters, and the wearer shows the aura.
    private void FillFromTrigger()
    {
        if (triggerHandler != null)
        {
            foreach (var inside in triggerHandler.CharactersInTrigger)
                Enter(inside.Character);
        }
        // Does not depend on the trigger: a visualizer without a trigger handler still shows the
        // wearer's effect, though nobody enters.
        if (ownerCharacter != null)
            auraVisualizer?.CreateEffectForCharacter(ownerCharacter, auraPlayerEffect, this);
    }

    private void ExitAll()
    {
        if (charactersInAura == null || charactersInAura.Count == 0)
            return;
        // Exit removes each character from the list, hence the copy.
        foreach (var c in charactersInAura.ToArray())
            Exit(c);
    }

    /// <summary>
    /// Can be called when nothing is hooked, as on a first activation, since null fields are
    /// skipped. Only triggerHandler is cleared; the cached delegates stay for the next
    /// subscription.
    /// </summary>
    private void Unsubscribe()
    {
        if (ownerCharacter != null)
        {
            if (aliveHandler != null)
                ownerCharacter.OnCharacterAlive -= aliveHandler;
            if (deadHandler != null)
                ownerCharacter.OnCharacterDead -= deadHandler;
        }
        if (triggerHandler != null)
        {
            if (enterHandler != null)
                triggerHandler.OnTriggerEnterEvent.RemoveListener(enterHandler);
            if (exitHandler != null)
                triggerHandler.OnTriggerExitEvent.RemoveListener(exitHandler);
        }
        triggerHandler = null;
    }

    /// <summary>
    /// Enter and Exit both look up the target here, so the element must stay the same while anyone
    /// is inside. If it went from Fire to Water in between, Exit would search walking speed and
    /// leave the modifier on damage. Air and any undefined value fall to attack speed.
    /// </summary>
    private Characteristic? CharacteristicOf(KH_Character character)
    {
        var t = character.TemplateInstance;
        if (t == null)
            return null;
        return ElementalType switch
        {
            ElementalType.Fire => t.DamageCharacteristic,
            ElementalType.Earth => t.DefenceCharacteristic,
            ElementalType.Water => t.WalkingSpeedCharacteristic,
            _ => t.AttackSpeedCharacteristic,
        };
    }
}
