/*
 * Binds a hero to the player who owns it and carries its state to and from that player's data.
 * SetPlayerOwner switches camera, minimap and highlighter by whether the owner is local, while
 * SetPlayerData and FillNetData move name, position and yaw between the hero and its network
 * record. ModifyDamageInfo filters each hit, and a block or dodge ends that path early with zero
 * damage. The potion check and the cool-down value both depend on the time that
 * HandleItemUsedEvent stamps. OnPushedToPool releases camera, allies and timers before the hero is
 * used again.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The player's hero in a scene: the follow camera and minimap of the local player, tap control, the hero's own
/// damage rules (shield block, dodge, critical-damage resistance), gold, the healing-potion cool-down and the
/// list of allies. Main thread only.
/// </summary>
public partial class PlayerCharacter : PlayerCharacterBase, IDefenceEvents, IWorldPickViewer, IMainWeaponSkillUser
{
    [SerializeField] public GameObject? cameraPrefab;
    [SerializeField] public GameObject? mapCamera;
    [SerializeField] public Transform? playerLabelPosition;
    [SerializeField] public GameObject? positionPointerPrefab;
    /// <summary>Marks the local hero on desktop platforms.</summary>
    [SerializeField] public Light? highlighter;
    [SerializeField] public LayerMask tapMovementTraceLayers = Physics.DefaultRaycastLayers;
    [SerializeField] public float tapTraceExtent = 1f;
    protected float lastHealingPotionUseTime;
    /// <summary>
    /// Divisor of the cool-down fraction; stays at 1 until OnTemplateInstanceCreated takes the
    /// template's interval.
    /// </summary>
    protected float healingPotionInterval = 1f;
    /// <summary>
    /// Set by CanTakeTap when a tap arrives during an attack; OnStartMoving clears it before
    /// replaying the tap. The position below means something only while this is true, and being a
    /// screen point it is picked afresh on replay.
    /// </summary>
    protected bool hasPendingMoveScreenPos;
    protected Vector2 pendingMoveScreenPos;
    /// <summary>
    /// SetPlayerData and FillNetData write this only while it is empty, so the first name found
    /// stays.
    /// </summary>
    protected string? lastNetName;
    private readonly List<KH_Character> allies = new();
    /// <summary>
    /// Held in a field because unsubscribing needs the same delegate that AddAlly subscribed; a new
    /// lambda at each place would not match.
    /// </summary>
    private readonly InteractiveObjectDelegate onAllyDestroyed;

    public PlayerCharacter()
    {
        onAllyDestroyed = o => { if (o is KH_Character c) RemoveAlly(c); };
        OnBeforeAttackStart += HandleBeforeAttackStart;
    }

    public ThirdPersonCamera? PlayerCamera { get; set; }

    public Transform? PlayerLabelPosition => playerLabelPosition;

    /// <summary>The name this hero goes by on the network (its saved name for this peer's own hero); null until known.</summary>
    public string? NetworkName => lastNetName;

    public IEnumerable<KH_Character> Allies => allies;

    public bool HasPendingMove => hasPendingMoveScreenPos;

    public event Action<Item, ItemInstance?>? OnItemUsed;

    public event dlgHitEvent? OnHitBlockedByShield;

    public event dlgHitEvent? OnDodgeHit;

    public ulong Gold
    {
        // Without a template instance gold reads as 0 and a write is dropped.
        get => PlayerTemplateInstance?.Gold ?? 0UL;
        set
        {
            if (PlayerTemplateInstance != null)
                PlayerTemplateInstance.Gold = value;
        }
    }

    public void AddGold(int amount) => PlayerTemplateInstance?.AddGold(amount);

    /// <summary>The local player's hero of this host, when one is spawned.</summary>
    public static PlayerCharacter? Local
    {
        get
        {
            var manager = GameManager.Instance;
            return manager != null ? manager.LocalPlayer.PlayerObject?.GetComponent<PlayerCharacter>() : null;
        }
    }

    /// <summary>Whether this build runs on a phone, where the highlighter stays off.</summary>
    protected virtual bool OnMobilePlatform => OstrelGameState.IsMobilePlatform;

    public override void SetPlayerOwner(Player? player)
    {
        base.SetPlayerOwner(player);
        if (player != null && player.itsMe)
        {
            // The null check keeps a repeated call for the same owner from making a second camera.
            if (PlayerCamera == null && cameraPrefab != null)
            {
                var cameraObject = EngineObject.Instantiate(cameraPrefab, Position, Quaternion.Identity);
                PlayerCamera = cameraObject.GetComponent<ThirdPersonCamera>();
                if (PlayerCamera != null)
                    PlayerCamera.Target = Transform;
            }
            if (mapCamera != null)
            {
                mapCamera.SetActive(true);
                // Once detached, the minimap camera no longer turns or goes away with the hero, so
                // OnPushedToPool has to parent it again and OnDestroy has to destroy it
                // separately.
                mapCamera.Transform.Parent = null;
            }
            if (highlighter != null)
                highlighter.Enabled = !OnMobilePlatform;
        }
        else
        {
            if (mapCamera != null)
                mapCamera.SetActive(false);
            if (highlighter != null)
                highlighter.Enabled = false;
        }
    }

    public override void SetPlayerData(object data)
    {
        if (data is not OstrelHeroData hero)
            return;
        base.SetPlayerData(data);
        // Dualists, archers and mages strike through animation-timed hits where the body carries that system and
        // their class's attack animations; otherwise the system serves the skills only.
        useAnimBasedCombatSystem = hero.Class != PlayerClass.Knight && animBasedCombatSystem != null && animBasedCombatSystem.HasAttackState(ClassAttackAnimation(hero.Class));
        // Runs before the connection check, so an offline hero gets its timers too; a record
        // without data receives an empty one.
        if (PlayerOwner != null)
            RebuildBoostTimers(hero.Data ??= new SerializableData());
        // What follows applies network state only; offline, the hero keeps its present place and
        // rotation.
        if (!Connected)
            return;
        if (hero.Net_IsDead && characterTemplateInstance != null)
        {
            setDeadState(null, Vector3.Zero, new KH_DamageType_Default(SurfaceTypeBase.Default));
            characterTemplateInstance.ActualHitPoints = 0f;
        }
        if (!string.IsNullOrEmpty(hero.Net_PlayerName))
        {
            if (string.IsNullOrEmpty(lastNetName))
                lastNetName = hero.Net_PlayerName;
            if (PlayerOwner != null)
                Player.ChangeLogin(PlayerOwner, hero.Net_PlayerName);
        }
        // Only yaw travels. With angles (5, 90, 0) and a Net_Yaw of 180 the hero ends at (5, 180,
        // 0).
        var euler = Transform.EulerAngles;
        Position = hero.Net_Position;
        Transform.Rotation = Quat.Euler(euler.X, hero.Net_Yaw, euler.Z);
    }

    public override object? GetPlayerData()
    {
        // Elapsed times are serialized first; after the copy of characterData below they would
        // come too late for it.
        foreach (var timer in BoostTimers)
            timer.SerializeElapsedTime();
        var data = base.GetPlayerData() as OstrelHeroData;
        if (data != null)
            data.Data = characterData.MakeCopy();
        return data;
    }

    public override void FillNetData(OstrelHeroData data)
    {
        base.FillNetData(data);
        if (string.IsNullOrEmpty(lastNetName))
            lastNetName = OwnHeroName() ?? PlayerOwner?.Login;
        data.Net_PlayerName = lastNetName;
        data.Net_Position = Position;
        data.Net_Yaw = Transform.EulerAngles.Y;
    }

    // Others see this peer's own hero under the name its player gave it.
    private string? OwnHeroName()
    {
        // Being local is not enough: an AI-owned hero gets null here, and FillNetData then falls
        // back to the owner's login.
        if (PlayerOwner is not { itsMe: true, IsAI: false })
            return null;
        string? name = OstrelGameState.Instance?.SelectedCharacter?.Name;
        return string.IsNullOrEmpty(name) ? null : name;
    }

    public override void OnTemplateInstanceCreated()
    {
        base.OnTemplateInstanceCreated();
        healingPotionInterval = PlayerTemplateInstance?.HealingPotionUsageInterval ?? healingPotionInterval;
    }

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        // Unsubscribes directly instead of through RemoveAlly, which would change the list during
        // enumeration and throw. Skipping this would let an ally's destruction call back into a
        // pooled hero.
        foreach (var ally in allies)
            ally.OnObjectDestroy -= onAllyDestroyed;
        allies.Clear();
        if (PlayerCamera != null)
            EngineObject.Destroy(PlayerCamera.GameObject);
        // Cleared so that the next local owner gets a new camera from SetPlayerOwner.
        PlayerCamera = null;
        if (mapCamera != null)
        {
            mapCamera.SetActive(false);
            mapCamera.Transform.SetParent(Transform, false);
        }
        lastHealingPotionUseTime = 0f;
        ClearBoostTimers();
        DropRootMotionSubscription();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (PlayerCamera != null)
            EngineObject.Destroy(PlayerCamera.GameObject);
        if (mapCamera != null)
            EngineObject.Destroy(mapCamera);
    }

    // ---- damage rules ----

    /// <summary>Shield block, then dodge, then critical-damage resistance, then the defence rule.</summary>
    public override void ModifyDamageInfo(CharacterDamageInfo damageInfo)
    {
        var template = PlayerTemplateInstance;
        if (template == null)
        {
            base.ModifyDamageInfo(damageInfo);
            return;
        }
        var force = damageInfo.Force;
        float length = force.Length();
        // A force too short to normalise becomes zero; its dot product is then 0, so such a hit
        // cannot be blocked by the shield.
        force = length > 1e-5f ? force / length : Vector3.Zero;
        // Force points along the hit, so a blow from straight ahead gives -1 and one from the side
        // gives 0. The limit of -0.5 admits hits up to 60 degrees off the facing direction.
        if (template.ShieldInstance != null && !EnterKillTriggerDamageType.IsFall(damageInfo) && Vector3.Dot(force, ForwardDirection) < -0.5f)
        {
            float r = Rng.Range(0f, 100f);
            // The chance is a percentage: 25 blocks when the roll is below 25, and 0 never blocks.
            if (template.BlockChance > r)
            {
                Raise(OnHitBlockedByShield, damageInfo, nameof(OnHitBlockedByShield));
                damageInfo.Damage = 0f;
                return;
            }
        }
        if (template.HasDodgeCharacteristic() && damageInfo.DamageType is not IIgnoreDodge)
        {
            float r = Rng.Range(0f, 100f);
            if (template.DodgeChance > r)
            {
                Raise(OnDodgeHit, damageInfo, nameof(OnDodgeHit));
                damageInfo.Damage = 0f;
                return;
            }
        }
        if (damageInfo.IsCritical)
        {
            float old = damageInfo.CriticalDamage;
            // Only the critical share shrinks. With Damage 150, CriticalDamage 50 and
            // CritResistance 40, the share becomes 30 and Damage 130.
            float reduced = old * (1f - template.CritResistance / 100f);
            damageInfo.Damage -= old - reduced;
            damageInfo.CriticalDamage = reduced;
        }
        base.ModifyDamageInfo(damageInfo);
    }

    private static void Raise(dlgHitEvent? handlers, ICharacterDamageInfo record, string name)
    {
        if (handlers == null)
            return;
        // A handler's exception is logged and goes no further, so the caller still reaches the
        // line that zeroes the damage.
        try
        {
            handlers(record);
        }
        catch (Exception e)
        {
            Log.Exception(e, name);
        }
    }

    // ---- attacks and items ----

    public override void PlayAttackEffects()
    {
        // The second argument is the inverse of attack speed: a speed of 2 gives 0.5, and no
        // template gives 1.
        if (characterAnimation != null)
            characterAnimation.PlayAttackAnimation(Rng.Range(0, 3), 1f / (characterTemplateInstance?.AttackSpeed ?? 1f));
    }

    public override bool CanUseItem(Item item)
    {
        if (!base.CanUseItem(item))
            return false;
        // Only health items that can be stored in the inventory wait for the cool-down.
        if (item is KH_Health health && health.CanBeStoredInInventory())
            return Time.CurrentTime - lastHealingPotionUseTime >= (PlayerTemplateInstance?.HealingPotionUsageInterval ?? 0f);
        return true;
    }

    public override void HandleItemUsedEvent(Item item, ItemInstance? instance)
    {
        base.HandleItemUsedEvent(item, instance);
        // Stamped before OnItemUsed is raised, so its listeners already see the cool-down running.
        if (item is KH_Health health && health.CanBeStoredInInventory())
            lastHealingPotionUseTime = Time.CurrentTime;
        OnItemUsed?.Invoke(item, instance);
    }

    /// <summary>1 right after a healing potion, falling to 0 when the next may be used.</summary>
    public float HealingPotionCooldownTime
    {
        get
        {
            float elapsed = Time.CurrentTime - lastHealingPotionUseTime;
            // A clock that is behind the stored time counts as a full cool-down.
            if (elapsed < 0f)
                return 1f;
            // With an interval of 4 and 1 elapsed, the result is 0.75.
            return 1f - Math.Clamp(elapsed / healingPotionInterval, 0f, 1f);
        }
    }

    // ---- allies ----

    public void AddAlly(KH_Character character)
    {
        // Refusing duplicates keeps one subscription per ally, which the single unsubscribe in
        // RemoveAlly matches.
        if (character == null || allies.Contains(character))
            return;
        allies.Add(character);
        character.OnObjectDestroy += onAllyDestroyed;
    }

    public void RemoveAlly(KH_Character character)
    {
        if (allies.Remove(character))
            character.OnObjectDestroy -= onAllyDestroyed;
    }
}
