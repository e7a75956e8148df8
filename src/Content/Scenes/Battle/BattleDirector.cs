using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Input;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// Runs the battle ground: places the enemies with their behaviours, brings fallen ones back after a pause,
/// revives the hero where it started (enemies near the start sent back to their posts, the hero unhurt for a short
/// while), passes the scene's world picks to the hero's tap control, and switches the hero's class on the keys 1 to 4.
/// The floating labels show the hero's hits, blocks and dodges; the hits the hero takes float in red beside it.
/// </summary>
public sealed class BattleDirector : Behaviour
{
    public const float kEnemyReturnDelay = 6f;
    public const float kHeroReviveDelay = 3f;
    /// <summary>How long a risen hero takes no damage.</summary>
    public const float kProtectionTime = 2f;
    /// <summary>Enemies closer than this to the start when the hero rises go back to their posts.</summary>
    public const float kSafeRadius = 8f;

    private static readonly PlayerClass[] classKeys = { PlayerClass.Knight, PlayerClass.Dualist, PlayerClass.Archer, PlayerClass.Mage };
    private static readonly Key[] digitKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };
    /// <summary>The colour of the damage the hero takes; its own hits take the label screen's hit and critical colours.</summary>
    public static readonly Color kTakenColor = new(1f, 0.22f, 0.18f);
    // Beside the hero's chest, to its left on screen: the follow camera looks down over its back, so a point over its
    // head would show among the foes in front of it, where its own hits float.
    private const float kTakenHeight = 0.65f;
    private const float kTakenSide = 0.8f;

    public FloatingLabelScreenUI? Labels;
    public BattleHud? Hud;
    public PlayerClass? ForcedClass;
    /// <summary>The hero attacks the nearest enemy by itself whenever it is free (a click still walks it).</summary>
    public bool HeroFightsByItself;

    private readonly List<EnemySlot> enemies = new();
    private readonly KH_Character.dlgHitEvent onHeroHit;
    private readonly KH_Character.dlgHitEvent onHeroStrikes;
    private PlayerCharacter? hero;
    private float heroDeadSince = -1f;
    private float protectedUntil = -1f;
    private bool classApplied;
    private WorldPicker? picker;
    private Action<WorldPick>? onPicked;

    public BattleDirector()
    {
        onHeroHit = ShowTaken;
        onHeroStrikes = OnHeroStrikes;
    }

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

    /// <summary>Whether the risen hero is still kept from harm.</summary>
    public bool HeroProtected => protectedUntil >= 0f;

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
        if (hero == null)
            return;
        for (int i = 0; i < digitKeys.Length; i++)
        {
            if (Input.GetKeyDown(digitKeys[i]))
                SwitchClass(classKeys[i]);
        }
        ReviveHero();
        EndProtection(false);
        ReturnEnemies();
    }

    protected override void OnDestroy()
    {
        EndProtection(true);
        if (hero != null)
        {
            hero.OnCharacterTakeHit -= onHeroHit;
            hero.OnHitOtherCharacter -= onHeroStrikes;
        }
    }

    private void FindHero()
    {
        hero = PlayerCharacter.Local;
        if (hero == null)
            return;
        hero.OnCharacterTakeHit += onHeroHit;
        hero.OnHitOtherCharacter += onHeroStrikes;
        Labels?.SetPlayerOwner(hero.PlayerOwner);
        if (!classApplied && ForcedClass.HasValue && hero.PlayerTemplateInstance?.Class != ForcedClass.Value)
            SwitchClass(ForcedClass.Value);
        classApplied = true;
        Hud?.SetHero(hero);
        if (HeroFightsByItself && hero.GetComponent<FightNearestFoe>() == null)
            hero.GameObject.AddComponent<FightNearestFoe>().sight = 30f;
    }

    /// <summary>Makes the hero a new hero of that class, in place and at full health; a fallen hero waits to rise first.</summary>
    public void SwitchClass(PlayerClass heroClass)
    {
        if (hero == null || hero.isDead)
            return;
        var data = OstrelHeroData.GetDataFromBytes(BattleScene.HeroBytes(heroClass));
        if (data == null)
            return;
        hero.SetPlayerData(data);
        // The new class's stat sheet starts empty; a new hero stands at its full hit points, out of the old one's swing.
        hero.Respawn(hero.Position, hero.Transform.Rotation);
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
        if (heroDeadSince < 0f)
            heroDeadSince = Time.CurrentTime;
        if (Time.CurrentTime - heroDeadSince < kHeroReviveDelay)
            return;
        heroDeadSince = -1f;
        SendBackFromStart();
        hero.Respawn(BattleScene.kHeroStart, Quaternion.Identity);
        hero.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        protectedUntil = Time.CurrentTime + kProtectionTime;
    }

    // The enemies that gathered where the hero rises go back to their posts, so it does not rise among them.
    private void SendBackFromStart()
    {
        foreach (var slot in enemies)
        {
            var c = slot.Character;
            if (c == null || c.isDead || Vector3.Distance(c.Position, BattleScene.kHeroStart) > kSafeRadius)
                continue;
            c.StopAttack();
            c.StopMove();
            c.Position = slot.Start;
        }
    }

    private void EndProtection(bool now)
    {
        if (protectedUntil < 0f || (!now && Time.CurrentTime < protectedUntil))
            return;
        protectedUntil = -1f;
        hero?.IgnoreDamage.RemoveModificator(this);
    }

    private void ReturnEnemies()
    {
        foreach (var slot in enemies)
        {
            var c = slot.Character;
            if (c != null && !c.isDead)
                continue;
            if (slot.DeadSince < 0f)
                slot.DeadSince = Time.CurrentTime;
            if (Time.CurrentTime - slot.DeadSince < kEnemyReturnDelay)
                continue;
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
        slot.Character = character;
        slot.DeadSince = -1f;
    }

    private void OnHeroStrikes(ICharacterDamageInfo record)
    {
        if (record.Victim != null && record.IsAuthoritative)
            Hud?.SetTarget(record.Victim);
    }

    // The label screen shows what the hero deals; what it takes goes through the same screen as a red common label.
    private void ShowTaken(ICharacterDamageInfo record)
    {
        if (Labels == null || hero == null || !record.IsAuthoritative || record.Damage <= 0f)
            return;
        var camera = hero.PlayerCamera != null ? hero.PlayerCamera.Transform : null;
        var left = camera != null ? -camera.Right : -Vector3.UnitX;
        var at = hero.Position + new Vector3(0f, hero.GetHeight() * kTakenHeight, 0f) + left * kTakenSide;
        Labels.AddCommonHitLabel(record.Damage, kTakenColor, at);
    }
}
