namespace OrvanGames.GameFramework;

// What a character tells its listeners: the handler types and the events, raised by the other parts.
public partial class KH_Character
{
    public delegate void dlgCharacterEvent(KH_Character character);

    public delegate void dlgDeadEvent(DeadEventData deadEventData);

    public delegate void dlgHitEvent(ICharacterDamageInfo hitData);

    public delegate void ItemTakeDelegate(ITakeItemEvent eventData);

    public event Action<IInfluence>? OnInfluenceAdded;

    public event Action<IInfluence>? OnInfluenceRemoved;

    public event OG_VoidDelegate? OnBeforeAttackStartState;

    public event OG_VoidDelegate? OnBeforeAttackStart;

    public event OG_VoidDelegate? OnAttackStarted;

    public event dlgDeadEvent? OnCharacterDead;

    /// <summary>Raised on the victim of a hit. A producer may reuse the record for its next hit: a handler that keeps something of it copies it.</summary>
    public event dlgHitEvent? OnCharacterTakeHit;

    /// <summary>Raised on the instigator of a hit (the record as for <see cref="OnCharacterTakeHit"/>); a handler's error is logged and swallowed.</summary>
    public event dlgHitEvent? OnHitOtherCharacter;

    public event dlgCharacterEvent? OnSpawn;

    public event dlgCharacterEvent? OnStun;

    public event dlgCharacterEvent? OnExitFromStun;

    public event dlgCharacterEvent? OnCharacterAlive;

    public event dlgCharacterEvent? OnCharacterLevelUp;

    /// <summary>Raised when an item was taken, stored or not; a handler's error is logged and swallowed.</summary>
    public event ItemTakeDelegate? OnItemTaken;

    /// <summary>Raised when a taken item was stored; a handler's error is logged and swallowed.</summary>
    public event ItemTakeDelegate? OnItemAddedToInventory;
}
