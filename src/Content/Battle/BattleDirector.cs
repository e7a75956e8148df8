/*
 * Keeps a small fight running by polling and by events. AddEnemy fills slots, Start spawns a
 * character for each one, and Update then looks for the local hero and, once it has one, checks
 * the class keys, the hero's death and each slot's character every frame. Both death timers hold a
 * time stamp in which a negative value means that no death is being timed. Hits arrive by event
 * instead: Watch hooks Show to the hero and to each spawned enemy, and Show passes them to Numbers
 * and Hud, either of which may be null.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Duel;
using Ostrel.Platform;
using Ostrel.Platform.Input;

namespace Ostrel.Content.Battle;

/// <summary>
/// Runs the battle ground: places the enemies with their behaviours, brings fallen ones back after a pause,
/// revives the hero where it started, passes the scene's world picks to the hero's tap control, and switches the hero's class on
/// the keys 1 to 4. Shows every hit, block and dodge over the characters.
/// </summary>
public sealed class BattleDirector : Behaviour
{
    public const float kEnemyReturnDelay = 6f;
    public const float kHeroReviveDelay = 3f;

    /// <summary>
    /// Paired with digitKeys by index, so both arrays must keep the same length and order: Digit3
    /// at index 2 picks Archer.
    /// </summary>
    private static readonly PlayerClass[] classKeys = { PlayerClass.Knight, PlayerClass.Dualist, PlayerClass.Archer, PlayerClass.Mage };
    private static readonly Key[] digitKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };
    private static readonly Color kBlocked = new(0.6f, 0.8f, 1f);
    private static readonly Color kDodged = new(0.85f, 0.85f, 0.85f);

    public FloatingDamageNumbers? Numbers;
    public BattleHud? Hud;
    public PlayerClass? ForcedClass;

    private readonly List<EnemySlot> enemies = new();
    private PlayerCharacter? hero;
    private float heroDeadSince = -1f;
    /// <summary>
    /// Set on the first successful FindHero, even when no class was forced, so ForcedClass is
    /// considered once and can't later undo a class chosen with the keys.
    /// </summary>
    private bool classApplied;
    private WorldPicker? picker;
    /// <summary>
    /// Held in a field because OnDisable must remove the same delegate that OnEnable added.
    /// </summary>
    private Action<WorldPick>? onPicked;

    /// <summary>
    /// One enemy's place in the battle. It outlives the characters spawned for it, so the same
    /// template, start and behaviour serve each return.
    /// </summary>
    private sealed class EnemySlot
    {
        public string Template = string.Empty;
        public Vector3 Start;
        public OstrelAiBehaviourType Behaviour;
        public Transform? GuardPoint;
        public KH_Character? Character;
        public float DeadSince = -1f;
    }

    public PlayerCharacter? Hero => hero;

    /// <summary>
    /// Evaluated lazily over the live list, so AddEnemy must not be called during a walk. A fallen
    /// enemy is still yielded until its replacement takes the slot.
    /// </summary>
    public IEnumerable<KH_Character> Enemies
    {
        get
        {
            foreach (var slot in enemies)
            {
                if (slot.Character != null)
                    yield return slot.Character;
            }
        }
    }

    /// <summary>
    /// Only records the slot. One added after Start has no character, so ReturnEnemies treats it as
    /// fallen and spawns it after the return delay.
    /// </summary>
    public void AddEnemy(string template, Vector3 start, OstrelAiBehaviourType behaviour, Transform? guardPoint)
        => enemies.Add(new EnemySlot { Template = template, Start = start, Behaviour = behaviour, GuardPoint = guardPoint });

    protected override void Start()
    {
        foreach (var slot in enemies)
            Spawn(slot);
    }

    protected override void OnEnable()
    {
        picker = WorldPicker.Of();
        // The lambda reads the hero field at the moment of the pick, so it can be hooked before a
        // hero exists; picks made until then do nothing.
        onPicked ??= pick => hero?.HandleScreenClick(pick);
        picker.Picked += onPicked;
    }

    protected override void OnDisable()
    {
        if (picker != null && onPicked != null)
            picker.Picked -= onPicked;
        picker = null;
    }

    protected override void Update()
    {
        if (hero == null)
            FindHero();
        // Without a hero the whole step ends here, so fallen enemies don't return either.
        if (hero == null)
            return;
        for (int i = 0; i < digitKeys.Length; i++)
        {
            if (Input.GetKeyDown(digitKeys[i]))
                SwitchClass(classKeys[i]);
        }
        ReviveHero();
        ReturnEnemies();
    }

    private void FindHero()
    {
        hero = PlayerCharacter.Local;
        if (hero == null)
            return;
        Watch(hero);
        hero.OnHitBlockedByShield += r => Say(r, "Blocked", kBlocked);
        hero.OnDodgeHit += r => Say(r, "Dodged", kDodged);
        // A hero with no template instance yields null, which differs from the forced class, so
        // the switch is made then too.
        if (!classApplied && ForcedClass.HasValue && hero.PlayerTemplateInstance?.Class != ForcedClass.Value)
            SwitchClass(ForcedClass.Value);
        classApplied = true;
        Hud?.SetHero(hero);
    }

    /// <summary>Makes the hero a new hero of that class, in place.</summary>
    public void SwitchClass(PlayerClass heroClass)
    {
        if (hero == null)
            return;
        var data = OstrelHeroData.GetDataFromBytes(BattleScene.HeroBytes(heroClass));
        if (data != null)
            hero.SetPlayerData(data);
    }

    private void ReviveHero()
    {
        if (hero == null)
            return;
        if (!hero.isDead)
        {
            heroDeadSince = -1f;
            return;
        }
        // The stamp is taken on the first frame that sees the death. Seen at 10.0, the hero
        // respawns on the first frame at 13.0 or later.
        if (heroDeadSince < 0f)
            heroDeadSince = Time.CurrentTime;
        if (Time.CurrentTime - heroDeadSince < kHeroReviveDelay)
            return;
        heroDeadSince = -1f;
        hero.Respawn(BattleScene.kHeroStart, Quaternion.Identity);
    }

    private void ReturnEnemies()
    {
        foreach (var slot in enemies)
        {
            // An empty slot and a dead character take the same path, so a slot that was never
            // filled also waits out the delay.
            var c = slot.Character;
            if (c != null && !c.isDead)
                continue;
            if (slot.DeadSince < 0f)
                slot.DeadSince = Time.CurrentTime;
            if (Time.CurrentTime - slot.DeadSince < kEnemyReturnDelay)
                continue;
            // The old body must go before Spawn, which overwrites the slot's reference to it.
            if (c != null)
                EngineObject.Destroy(c.GameObject);
            Spawn(slot);
        }
    }

    private void Spawn(EnemySlot slot)
    {
        var template = GameHost.Current.Templates.Get(slot.Template);
        if (template == null)
        {
            Log.Error("No enemy template " + slot.Template);
            return;
        }
        var go = EngineObject.Instantiate(template, slot.Start, Quat.LookRotation(-Vector3.UnitZ, Vec3.Up));
        go.Name = slot.Template;
        var character = go.GetComponent<KH_Character>();
        var ai = go.GetComponent<OstrelEnemyAI>();
        if (character == null || ai == null)
            return;
        ai.SetControlledCharacter(character);
        ai.SetAiType(slot.Behaviour);
        ai.SetDefendPoint(slot.GuardPoint);
        ai.defendPositionDistance = slot.GuardPoint != null ? 1f : 0f;
        // Without the application controller the stage counts as 0, so enemies stand at their own level.
        var level = go.GetComponent<ChangeCharacterLevel>();
        if (level != null && OstrelGameState.Instance == null)
            level.ChangeOnCharacter(character);
        // The slot is filled and its timer cleared only after the setup has succeeded; an early
        // return above leaves both as they were.
        slot.Character = character;
        slot.DeadSince = -1f;
        Watch(character);
    }

    private void Watch(KH_Character character) => character.OnCharacterTakeHit += Show;

    private void Show(ICharacterDamageInfo record)
    {
        if (record.Damage > 0f)
            Numbers?.Show(record);
        // Independent of the damage test, so a hit for 0 shows no number yet can still set the
        // target. Hits by enemies leave the target alone.
        if (record.Victim != null && record.Instigator == hero && record.IsAuthoritative)
            Hud?.SetTarget(record.Victim);
    }

    /// <summary>
    /// Hooked up by FindHero alone, so these words appear for the hero's events and not for the
    /// enemies'.
    /// </summary>
    private void Say(ICharacterDamageInfo record, string text, Color color)
    {
        if (record.Victim != null)
            Numbers?.ShowText(record.Victim.Position, text, color);
    }
}
