/*
 * Bridges a character's code events to event lists that can be wired without code. OnEnable
 * attaches one cached delegate per event and remembers the character in joined; OnDisable detaches
 * the same delegates from it. The pool callbacks only switch Enabled, leaving the subscriptions to
 * those two methods.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Re-raises one character's own events (spawn, death, return to life, hit taken, attack start, level up, item taken) as designer-wired lists.</summary>
public class CharacterEventHandler : Behaviour, IPoolable
{
    [SerializeField] public KH_Character? character;
    [SerializeField] public EventList OnAttackStart = new();
    [SerializeField] public CharacterEvent OnSpawn = new();
    [SerializeField] public CharacterDeadEvent OnDead = new();
    [SerializeField] public CharacterEvent OnAlive = new();
    [SerializeField] public CharacterHitEvent OnTakeHit = new();
    [SerializeField] public CharacterEvent OnLevelUp = new();
    [SerializeField] public ItemTakeEvent OnTakeItem = new();

    /// <summary>
    /// The character actually subscribed to. The public character field may be reassigned while
    /// enabled, and detaching from the new one would leave the old one still subscribed.
    /// </summary>
    private KH_Character? joined;
    private KH_Character.dlgCharacterEvent? spawned, alive, levelUp;
    private KH_Character.dlgDeadEvent? dead;
    private KH_Character.dlgHitEvent? hit;
    private OG_VoidDelegate? attack;
    private KH_Character.ItemTakeDelegate? item;

    protected override void OnEnable()
    {
        var c = character;
        if (c == null || !c)
            return;
        // Each lambda is kept in a field because removal needs the same delegate that was added.
        // It reads its event list when called, so a list replaced later is used.
        spawned ??= x => OnSpawn.Invoke(x);
        alive ??= x => OnAlive.Invoke(x);
        levelUp ??= x => OnLevelUp.Invoke(x);
        dead ??= x => OnDead.Invoke(x);
        hit ??= x => OnTakeHit.Invoke(x);
        attack ??= () => OnAttackStart.Invoke();
        item ??= x => OnTakeItem.Invoke(x);
        c.OnSpawn += spawned;
        c.OnCharacterDead += dead;
        c.OnCharacterAlive += alive;
        c.OnCharacterTakeHit += hit;
        c.OnAttackStarted += attack;
        c.OnCharacterLevelUp += levelUp;
        c.OnItemAddedToInventory += item;
        joined = c;
    }

    protected override void OnDisable()
    {
        var c = joined;
        // Cleared first, so a second call without a new OnEnable does nothing.
        joined = null;
        if (c == null)
            return;
        c.OnSpawn -= spawned;
        c.OnCharacterDead -= dead;
        c.OnCharacterAlive -= alive;
        c.OnCharacterTakeHit -= hit;
        c.OnAttackStarted -= attack;
        c.OnCharacterLevelUp -= levelUp;
        c.OnItemAddedToInventory -= item;
    }

    public void OnPushedToPool() => Enabled = false;

    public void OnPulledFromPool() => Enabled = true;
}
