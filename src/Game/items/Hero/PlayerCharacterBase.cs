/*
 * Carries a hero from set-up to its return to the pool. Init wires the combat, influence and
 * scene-change events, and OnDestroy takes the scene and combat handlers off again. Hero data
 * enters through SetPlayerData, which finds an item database, picks the class template, loads the
 * data into the template instance and then starts the equipment; the byte methods wrap that path
 * and GetPlayerData. Models are held in ItemPrefabInstance wrappers, which OnPushedToPool lets go.
 * Much here reads PlayerTemplateInstance, so it has to cope with a hero that has no template yet.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The character of every hero-shaped character: wears the visible equipment (the armour-set model that is its
/// body, weapons and shield on its sockets), is a player object for the multiplayer layer, turns hero data into
/// its hero template and back, and resists timed influences and stuns. Main thread only.
/// </summary>
public partial class PlayerCharacterBase : KH_Character, IPlayerComponent
{
    public delegate void ArmorSetChangedDelegate(ArmorSetPrefab? oldSet, ArmorSetPrefab? newSet);

    [SerializeField] public GameSharedData? classes;
    [SerializeField] public ArmorSet? fallbackArmorSet;
    [SerializeField] public Transform? armorSetContainer;
    protected ItemPrefabInstance<GameObject>? shieldObject;
    protected ItemPrefabInstance<ArmorSetPrefab>? armorSetPrefabInstance;
    protected TrailFxController? trailController;
    protected IItemDatabaseProvider? itemProvider;
    protected CharacteristicModificator? influenceModificator;
    protected ItemModificatorInfo? blockChanceModificatorInfo;
    /// <summary>
    /// Held in fields so that the very same delegates can be taken off again; a lambda written
    /// afresh at the unsubscribe would not match the one that was added.
    /// </summary>
    private readonly Action onLoadingSceneReady;
    private readonly Action<AnimationBasedCombatSystem> onAnimAttackFinished;
    private readonly OG_VoidDelegate onAttackStarted;
    /// <summary>
    /// The combat system that onAnimAttackFinished is attached to now. It is remembered apart from
    /// animBasedCombatSystem because that may have changed by the next Init, and the handler must
    /// come off the old one.
    /// </summary>
    private AnimationBasedCombatSystem? attackFinishedSource;
    private bool loadingSceneReadySubscribed;

    public PlayerCharacterBase()
    {
        onLoadingSceneReady = HandleLoadingSceneReady;
        // The controller is looked up when the event fires, not captured here, so one assigned
        // after construction is used and a missing one is skipped.
        onAnimAttackFinished = _ => trailController?.DeactivateTrails();
        // Every strike lights the weapon trails; its end puts them out.
        onAttackStarted = () => trailController?.ActivateTrails();
        OnAttackStarted += onAttackStarted;
        // Subscribing in the constructor is what puts this listener ahead of outside ones. Moved
        // to Init, it would lose that place and be added again on each call.
        OnArmorSetChanged += (old, worn) => ArmorSetModelChanged(old, worn);
    }

    /// <summary>After every armour set put on or taken off, before the other listeners of <see cref="OnArmorSetChanged"/>.</summary>
    protected virtual void ArmorSetModelChanged(ArmorSetPrefab? oldSet, ArmorSetPrefab? newSet)
    {
    }

    public ItemPrefabInstance<GameObject>? FirstWeaponObject { get; set; }

    public ItemPrefabInstance<GameObject>? SecondWeaponObject { get; set; }

    public ItemPrefabInstance<GameObject>? ShieldObject => shieldObject;

    public event Action<ItemInstance, GameObject>? OnEquipmentPrefabInstanceCreated;

    public event ArmorSetChangedDelegate? OnArmorSetChanged;

    /// <summary>
    /// Null both when there is no template instance and when it is of another type, so callers need
    /// a fallback for either case.
    /// </summary>
    public OstrelPlayerCharacterTemplate? PlayerTemplateInstance => characterTemplateInstance as OstrelPlayerCharacterTemplate;

    public Weapon? SecondWeapon => PlayerTemplateInstance?.ActiveSecondWeaponInstance?.GetTemplateInstance<Weapon>();

    public ArmorSetPrefab? ArmorSetPrefabInstance => armorSetPrefabInstance?.PrefabInstance;

    public CharacteristicModificator? InfluenceModificator => influenceModificator;

    public TrailFxController? TrailController => trailController;

    /// <summary>Where this hero found the item database its hero data was read with; forgotten in the pool.</summary>
    public IItemDatabaseProvider? ItemProvider => itemProvider;

    /// <summary>A model made for an item instance; making one tells the owner's listeners.</summary>
    public class ItemPrefabInstance<T> where T : class
    {
        public ItemInstance Instance;
        public T PrefabInstance;

        /// <summary>
        /// Listeners run inside this constructor, before the caller can have stored the new
        /// wrapper. One that reads FirstWeaponObject or a similar property during the event still
        /// sees the previous value.
        /// </summary>
        public ItemPrefabInstance(ItemInstance instance, T prefabInstance, PlayerCharacterBase owner)
        {
            Instance = instance;
            PrefabInstance = prefabInstance;
            var handlers = owner.OnEquipmentPrefabInstanceCreated;
            if (handlers == null)
                return;
            // T can be the GameObject itself or a component on it; listeners get the GameObject
            // either way, and a model that is neither is not reported.
            var go = prefabInstance as GameObject ?? (prefabInstance as Component)?.GameObject;
            if (go != null)
                handlers(instance, go);
        }

        public override string ToString() => "ItemPrefabInstance of " + (Instance.GetOriginalTemplate()?.Name ?? "?");
    }

    public class ItemModificatorInfo
    {
        public ItemInstance ItemInstance;
        public CharacteristicModificator Modificator;

        public ItemModificatorInfo(ItemInstance instance, CharacteristicModificator modificator)
        {
            ItemInstance = instance;
            Modificator = modificator;
        }
    }

    public override void Init()
    {
        base.Init();
        // Starts at 1, a multiplier that changes nothing; HandleInfluenceAdded writes the real
        // factor before each use.
        influenceModificator = new CharacteristicModificator(1f)
        {
            ModificationMode = ModificatorMode.Instant,
            Operator = ModificatorOperators.MULTIPLY_ACTUAL,
            EffectTime = 0f,
        };
        // Removing before adding keeps one subscription each when Init runs again; doubled
        // handlers would apply the resistance modifier twice.
        OnInfluenceAdded -= HandleInfluenceAdded;
        OnInfluenceRemoved -= HandleInfluenceRemoved;
        OnInfluenceAdded += HandleInfluenceAdded;
        OnInfluenceRemoved += HandleInfluenceRemoved;
        // Heroes that belong to a pool do not listen for scene changes. The flag stops a second
        // Init from subscribing again and tells OnDestroy whether there is anything to undo.
        if (!loadingSceneReadySubscribed && !Instantiator.IsPoolableInstance(GameObject))
        {
            OstrelGameState.OnLoadingSceneReady += onLoadingSceneReady;
            loadingSceneReadySubscribed = true;
        }
        // Detach from the remembered system first, then attach to the current one, so exactly one
        // system holds the handler even if both are the same object.
        if (attackFinishedSource != null)
            attackFinishedSource.OnAttackFinished -= onAnimAttackFinished;
        attackFinishedSource = animBasedCombatSystem;
        if (attackFinishedSource != null)
            attackFinishedSource.OnAttackFinished += onAnimAttackFinished;
    }

    /// <summary>
    /// A scene change is about to drop this (unpooled) hero: a pooled armour-set model leaves it and is kept across
    /// the change, so its pool still has it afterwards.
    /// </summary>
    private void HandleLoadingSceneReady()
    {
        if (Instantiator.IsPoolableInstance(GameObject))
            return;
        var model = armorSetPrefabInstance?.PrefabInstance.GameObject;
        if (model == null || !Instantiator.IsPoolableInstance(model))
            return;
        // The model has to leave the hero first: as a child it would be destroyed along with its
        // parent. Passing true keeps its place in the world.
        model.Transform.SetParent(null, true);
        DontDestroyOnLoad(model);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The event is static and outlives the hero, so a handler left on it would keep this
        // object reachable and be called after its destruction.
        if (loadingSceneReadySubscribed)
        {
            OstrelGameState.OnLoadingSceneReady -= onLoadingSceneReady;
            loadingSceneReadySubscribed = false;
        }
        if (attackFinishedSource != null)
            attackFinishedSource.OnAttackFinished -= onAnimAttackFinished;
        attackFinishedSource = null;
    }

    /// <summary>
    /// Puts the trails out when the attack state ends, even if the combat system has not reported
    /// the attack as finished.
    /// </summary>
    public override void OnAttackStateEnd()
    {
        base.OnAttackStateEnd();
        trailController?.DeactivateTrails();
    }

    /// <summary>
    /// Resistance is a percentage: 25 gives 1 - 25 / 100 = 0.75, and a hero without a template gets
    /// 1, which leaves durations unchanged.
    /// </summary>
    private float ResistanceFactor => 1f - (PlayerTemplateInstance?.InfluenceResistance ?? 0f) / 100f;

    private void HandleInfluenceAdded(IInfluence influence)
    {
        if (influence is not IModifiableDuration timed || influenceModificator == null)
            return;
        // The factor is refreshed from the template for each new influence. One shared modifier
        // instance goes on every timed influence, which lets HandleInfluenceRemoved take it off
        // without tracking who got which.
        influenceModificator.Value = ResistanceFactor;
        timed.DurationCharacteristic.AddModificator(influenceModificator);
    }

    private void HandleInfluenceRemoved(IInfluence influence)
    {
        if (influence is IModifiableDuration timed && influenceModificator != null)
            timed.DurationCharacteristic.RemoveModificator(influenceModificator);
    }

    /// <summary>
    /// Resistance is applied after the base calculation: a base result of 4 with a resistance of 25
    /// becomes 4 * 0.75 = 3.
    /// </summary>
    public override float CalculateFinalStunTime(float originalStunTime) => base.CalculateFinalStunTime(originalStunTime) * ResistanceFactor;

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        // Weapon and shield models come off while the body is still worn, and the references are
        // cleared so that the next use of this hero does not hold models it gave up.
        RemoveModel(FirstWeaponObject?.PrefabInstance);
        RemoveModel(SecondWeaponObject?.PrefabInstance);
        RemoveModel(shieldObject?.PrefabInstance);
        FirstWeaponObject = null;
        SecondWeaponObject = null;
        shieldObject = null;
        // The body goes back to its pool: this hero no longer drives its animation, shoots from it or hangs a quiver on it.
        removeActiveArmorSet();
        influenceModificator?.Clear();
        // Dropped so that a reused hero looks for a provider again at its next SetPlayerData.
        itemProvider = null;
    }

    // ---- player object ----

    public virtual void SetupForServer(Player owner) => SetPlayerOwner(owner);

    public virtual void SetupForLocalOrClient(Player owner) => SetPlayerOwner(owner);

    public override void SetPlayerOwner(Player? player)
    {
        base.SetPlayerOwner(player);
        // On the server, the hero of the local player gives up local control. The network flag
        // below is set for any argument, null included.
        if (player != null && player.itsMe && OnServer)
            allowLocalControl = false;
        SetNetworkInstantiatedFlag(true);
    }

    /// <summary>
    /// Works through the character state, not by switching the object off: false immobilizes the
    /// hero, true resets it to its default state, and a dead hero ignores both.
    /// </summary>
    public virtual void SetActive(bool active) => SetImmobilizedState(!active);

    public virtual void Respawn(Vector3 spawnPosition, Quaternion spawnRotation)
    {
        // The state is reset before hit points and position are written, so the hero has left its
        // former state, such as Dead, when it is refilled and moved.
        ResetToDefaultState();
        if (characterTemplateInstance != null)
            characterTemplateInstance.ActualHitPoints = characterTemplateInstance.HitPoints;
        Position = spawnPosition;
        Transform.Rotation = spawnRotation;
    }

    // ---- hero data ----

    public virtual void SetPlayerData(object data)
    {
        if (data is not OstrelHeroData hero)
            return;
        var database = FindItemDatabase();
        // A missing database is only a warning: loading goes on and the template receives null. A
        // missing class template, by contrast, stops the load before the character is touched.
        if (database == null)
            Log.Warning("Item database provide not found");
        var classTemplate = classes?.GetClassTemplate(hero.Class);
        if (classTemplate == null)
        {
            Log.Error("No class template found");
            return;
        }
        // Equipment comes off before SetCharacterTemplate replaces the template it was worn under.
        // With the same class template it stays on, and initEquipment works from there.
        if (!ReferenceEquals(classTemplate, characterTemplate))
            TakeOffAllEquipment();
        SetCharacterTemplate(classTemplate);
        // The hero's own template handlers are off while the data is written, so they do not react
        // to half-loaded values; initEquipment then runs once on the finished data.
        UnsubscribeFromTemplateEvents();
        PlayerTemplateInstance?.SetPlayerData(hero, database);
        SubscribeToTemplateEvents();
        initEquipment();
    }

    /// <summary>
    /// The item database for hero data: the provider of the first neighbour of this hero's player whose hero has one,
    /// else the one held, else any provider in the scene; the shared game data's own database when no provider has one.
    /// </summary>
    private ItemDatabaseData? FindItemDatabase()
    {
        IItemDatabaseProvider? found = null;
        var owner = PlayerOwner;
        if (owner != null)
        {
            foreach (var neighbour in owner.NeighbourPlayers)
            {
                var other = neighbour?.PlayerObject != null ? neighbour.PlayerObject.GetComponent<PlayerCharacterBase>() : null;
                if (other != null && other != this && other.itemProvider != null)
                {
                    found = other.itemProvider;
                    break;
                }
            }
        }
        // The scene search runs only when neither a neighbour nor an earlier call gave a provider.
        // A neighbour's provider still replaces one already held.
        if (found == null && itemProvider == null)
            found = FindObjectOfType<IItemDatabaseProvider>();
        if (found != null)
            itemProvider = found;
        return itemProvider?.ItemDatabase ?? classes?.ItemDatabase;
    }

    public virtual object? GetPlayerData()
    {
        var template = PlayerTemplateInstance;
        if (template == null)
            return null;
        var data = template.GetPlayerData();
        FillNetData(data);
        return data;
    }

    public virtual void FillNetData(OstrelHeroData data) => data.Net_IsDead = isDead;

    /// <summary>
    /// When the serializer yields null the result is an empty array, which SetPlayerDataFromBytes
    /// rejects with an error and without changing the hero.
    /// </summary>
    public virtual byte[] GetPlayerDataAsBytes() => OstrelHeroData.GetBytesFromData(GetPlayerData() as OstrelHeroData) ?? Array.Empty<byte>();

    public virtual void SetPlayerDataFromBytes(byte[] data)
    {
        if (data == null || data.Length == 0)
        {
            Log.Error("Byte data is null, failed to set player data");
            return;
        }
        var hero = OstrelHeroData.GetDataFromBytes(data);
        if (hero == null)
        {
            Log.Error("Failed to deserialize player data, data size: " + data.Length);
            return;
        }
        SetPlayerData(hero);
    }

    // ---- immobilized ----

    public void SetImmobilizedState(bool immobilized)
    {
        // Death outranks both directions, so neither freezing nor releasing can pull a hero out of
        // Dead. Releasing resets to the default state from any other state, not just from
        // Immobilized.
        if (CurrentState is Dead)
            return;
        if (immobilized)
            CurrentState?.ForceGotoState<Immobilized>();
        else
            ResetToDefaultState();
    }

    /// <summary>Holds the hero in place: no movement until released (death alone interrupts it).</summary>
    [Uninterrupted(typeof(Dead))]
    public class Immobilized : CharacterBaseState
    {
        public bool prevMovementState;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var character = CharacterOwner;
            var mover = character?.Movement;
            if (character == null || mover == null)
                return;
            character.StopMove();
            mover.InputVector = Vector3.Zero;
            // Must be read before movement is switched off; read afterwards it would hold false,
            // and OnStateEnd would leave the hero stuck.
            prevMovementState = mover.EnableMovement;
            mover.EnableMovement = false;
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            var mover = CharacterOwner?.Movement;
            // Restores the earlier setting instead of forcing true, so a hero whose movement was
            // already off stays that way.
            if (mover != null)
                mover.EnableMovement = prevMovementState;
        }
    }
}
