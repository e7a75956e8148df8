/*
 * Turns hero events and direct calls into labels in two lists: activeLabels, which expire by time,
 * and playerLabels, which follow other players' heroes. OnPlayerOwnerSet subscribes to the hero
 * and the game manager, and Leave undoes that before a new hero or on destruction. A handler takes
 * a label from its pool, fills it and passes it to addLabel; LateUpdate then places it each frame
 * until removeLabelInfo returns it. EnsureCreated must have run before a pool is used, so the
 * entry points that take labels call it first.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// Short texts over the scene where things happen to or around the local hero: the damage of its hits (plain or
/// critical), block and dodge notes, the names of items it picks up, free texts of other screens, and the login over
/// every other human player's hero. Labels come from pools and go back to them; none is destroyed while they cycle.
/// </summary>
public partial class FloatingLabelScreenUI : GameUIBase
{
    public string inactiveContainerName = "___UI Floating Labels";
    public RectTransform? container;
    public float showTime = 2f;
    public FloatingTextLabelUI? criticalLabelPrefab, hitLabelPrefab, itemTakeLabelPrefab, blockLabelPrefab, dodgeLabelPrefab, playerLabelPrefab;
    public Color defaultItemColor = Color.White;
    /// <summary>
    /// Pickups closer together than this many seconds are stacked, each nearLabelDisp world units
    /// above the one before.
    /// </summary>
    public float minTimeBetweenLabelAdds = 0.3f;
    public float nearLabelDisp = 1f;
    public LocalizedStringAsset? critMessage, blockMessage, dodgeMessage;

    private KH_Character? _character;
    private Camera? _camera;
    /// <summary>
    /// Parent of the labels at rest; its object is inactive, so moving a label under it hides the
    /// label without switching it off.
    /// </summary>
    private Transform? inactiveContainer;
    private Pool<LabelInfo>? labelInfos;
    // Room for a number and a short format around it.
    private const int kMaxNumberText = 48;

    private Pool<FloatingTextLabelUI>? commonLabelPool, criticalLabelPool, hitLabelPool, itemLabelPool, blockLabelPool, dodgeLabelPool, playerLabelPool;
    private readonly List<LabelInfo> activeLabels = new();
    private readonly List<PlayerLabelInfo> playerLabels = new();
    /// <summary>
    /// Tells which pool made each label, since an expiring LabelInfo knows only the label itself.
    /// </summary>
    private readonly Dictionary<FloatingLabelBaseUI, Pool<FloatingTextLabelUI>> labelsAndPools = new();
    /// <summary>
    /// Time of the last stacked label; 0 means there has been none yet.
    /// </summary>
    private float lastAddedLabelTime;
    private float currentLabelDisp;
    /// <summary>
    /// The manager the listeners were added to, kept so that Leave removes them from that one,
    /// whatever GameManager.Instance is by then.
    /// </summary>
    private GameManager? joinedManager;
    /// <summary>
    /// Each delegate is made once in the constructor, so the same instance is added and removed at
    /// every change of hero.
    /// </summary>
    private readonly KH_Character.dlgHitEvent onHit, onBlocked, onDodged;
    private readonly KH_Character.ItemTakeDelegate onItemTaken;
    private readonly Action<Player> onSpawned, onExit, onLogin;

    /// <summary>One timed label.</summary>
    public sealed class LabelInfo
    {
        /// <summary>
        /// Start on the Time.CurrentTime clock; the Time field beside it is the lifetime in
        /// seconds, not a moment.
        /// </summary>
        public float StartTime;
        public float Time;
        public Vector3 WorldPosition;
        public FloatingLabelBaseUI? LabelUI;
        public float VerticalDisp;
    }

    public KH_Character? Character => _character;

    public IReadOnlyList<LabelInfo> ActiveLabels => activeLabels;

    public IReadOnlyList<PlayerLabelInfo> PlayerLabels => playerLabels;

    protected override void Awake()
    {
        EnsureCreated();
        Player.OnLoginChanged += onLogin;
    }

    /// <summary>
    /// Lets the one-line handlers read a pool field after the pools exist. Passing the field
    /// directly would evaluate it as null on a first call, before AddNote could create anything.
    /// </summary>
    private FloatingLabelScreenUI Created()
    {
        EnsureCreated();
        return this;
    }

    private void EnsureCreated()
    {
        // labelInfos doubles as the mark that setup has run, so repeated calls return here and a
        // call ahead of Awake still finds its pools.
        if (labelInfos != null)
            return;
        var holder = new GameObject(inactiveContainerName);
        holder.SetActive(false);
        holder.Transform.SetParent(Transform, false);
        // Must be set before the pools are filled, because their factory parents each new label to
        // it.
        inactiveContainer = holder.Transform;
        labelInfos = new Pool<LabelInfo>(() => new LabelInfo(), int.MaxValue);
        labelInfos.CreateObjects(20);
        // Enough for a spinning hero striking a crowd with both blades right after dashing into it.
        criticalLabelPool = MakePool(() => criticalLabelPrefab, 20);
        hitLabelPool = MakePool(() => hitLabelPrefab, kHitLabelsMadeAhead);
        itemLabelPool = MakePool(() => itemTakeLabelPrefab, 10);
        blockLabelPool = MakePool(() => blockLabelPrefab, 10);
        dodgeLabelPool = MakePool(() => dodgeLabelPrefab, 10);
        // Common labels use the item prefab but have a pool of their own.
        commonLabelPool = MakePool(() => itemTakeLabelPrefab, 10);
        playerLabelPool = MakePool(() => playerLabelPrefab, 10);
        // Room for every label made ahead, so showing them all at once grows no list.
        activeLabels.Capacity = Math.Max(activeLabels.Capacity, kLabelsMadeAhead);
        var shown = container ? container!.Transform : Transform;
        shown.EnsureChildCapacity(shown.ChildCount + kLabelsMadeAhead);
    }

    /// <summary>
    /// The sum of the counts given to MakePool: 20 critical, 40 hit, and 10 each for item, block,
    /// dodge, common and player labels. Change it together with them.
    /// </summary>
    private const int kLabelsMadeAhead = 110;

    /// <summary>Hit labels made ahead in the hit pool.</summary>
    public const int kHitLabelsMadeAhead = 40;

    public FloatingLabelScreenUI()
    {
        onHit = CharacterOnOnHitOtherCharacter;
        onBlocked = CharacterOnOnHitBlockedByShield;
        onDodged = CharacterOnDodgeHit;
        onItemTaken = CharacterOnOnItemTaken;
        onSpawned = addPlayerLabel;
        onExit = onPlayerExit;
        onLogin = Player_OnLoginChanged;
    }

    protected override void OnDestroy()
    {
        Leave();
        // The event belongs to the Player type, so a handler left on it would keep this screen
        // reachable after its destruction.
        Player.OnLoginChanged -= onLogin;
    }

    /// <summary>A timed label of any text, colour and world position (no stacking).</summary>
    /// <summary>A common label showing a hit of <paramref name="damage"/> as the hit labels do, made without a string.</summary>
    public void AddCommonHitLabel(float damage, Color color, Vector3 position)
    {
        EnsureCreated();
        var label = Take(commonLabelPool);
        if (label == null)
            return;
        // kMaxNumberText is 48, above the 21 characters WriteHitText needs.
        Span<char> chars = stackalloc char[kMaxNumberText];
        label.SetChars(chars[..WriteHitText(damage, chars)]);
        label.Color = color;
        addLabel(position, label, false);
    }

    /// <summary>A common label of the characters given, made without a string.</summary>
    public void AddCommonLabel(ReadOnlySpan<char> text, Color color, Vector3 position)
    {
        EnsureCreated();
        var label = Take(commonLabelPool);
        if (label == null)
            return;
        label.SetChars(text);
        label.Color = color;
        addLabel(position, label, false);
    }

    public void AddCommonLabel(string text, Color color, Vector3 position)
    {
        EnsureCreated();
        var label = Take(commonLabelPool);
        if (label == null)
            return;
        label.Text = text;
        label.Color = color;
        addLabel(position, label, false);
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        var hero = player?.PlayerObject ? player!.PlayerObject!.GetComponent<KH_Character>() : null;
        // The same hero set again keeps its subscriptions; adding them a second time would show
        // each hit twice.
        if (_character && ReferenceEquals(_character, hero))
            return;
        if (!hero)
            return;
        // Must precede the assignment below, as Leave unsubscribes from whatever _character holds.
        Leave();
        _character = hero;
        hero!.OnHitOtherCharacter += onHit;
        hero.OnItemTaken += onItemTaken;
        if (hero.GetComponent<IDefenceEvents>() is { } defence)
        {
            defence.OnHitBlockedByShield += onBlocked;
            defence.OnDodgeHit += onDodged;
        }
        var followCamera = (hero as PlayerCharacter)?.PlayerCamera;
        // Without a camera under the hero's own camera object the main camera is used.
        _camera = (followCamera ? followCamera!.GetComponentInChildren<Camera>() : null) ?? Camera.Main;
        var manager = GameManager.Instance;
        if (manager)
        {
            // Covers neighbours whose objects exist before the spawn listener is added;
            // addPlayerLabel ignores a player already listed.
            foreach (var neighbour in player!.NeighbourPlayers)
            {
                if (neighbour.PlayerObject)
                    addPlayerLabel(neighbour);
            }
            manager!.OnPlayerObjectSpawned.AddListener(onSpawned);
            manager.OnPlayerExitFromGame.AddListener(onExit);
            joinedManager = manager;
        }
    }

    /// <summary>
    /// Can be called repeatedly: removing an absent handler does nothing, and joinedManager is
    /// cleared at the end. _character stays set, so a caller replacing the hero assigns it
    /// afterwards.
    /// </summary>
    private void Leave()
    {
        if (_character)
        {
            _character!.OnHitOtherCharacter -= onHit;
            _character.OnItemTaken -= onItemTaken;
            if (_character.GetComponent<IDefenceEvents>() is { } defence)
            {
                defence.OnHitBlockedByShield -= onBlocked;
                defence.OnDodgeHit -= onDodged;
            }
        }
        if (joinedManager)
        {
            joinedManager!.OnPlayerObjectSpawned.RemoveListener(onSpawned);
            joinedManager.OnPlayerExitFromGame.RemoveListener(onExit);
        }
        joinedManager = null;
    }

    public void CharacterOnOnHitOtherCharacter(ICharacterDamageInfo info)
    {
        EnsureCreated();
        // Hits that aren't authoritative, and those of the influence damage type, show no number.
        if (!info.IsAuthoritative || info.DamageType is DamageInfluenceDamageType)
            return;
        // Prefers the point of impact, then the victim's position, and falls back to the world
        // origin when neither is known.
        var at = info.Hit?.Point ?? info.Victim?.Position ?? Vector3.Zero;
        if (info.IsCritical)
        {
            var label = Take(criticalLabelPool);
            if (label == null)
                return;
            Span<char> chars = stackalloc char[kMaxNumberText];
            // The damage is rounded down before formatting, so 57.8 with the fallback format reads
            // "57!".
            label.SetChars(chars[..WriteFormatted(critMessage ? critMessage!.Text : "{0}!", (long)MathF.Floor(info.Damage), chars)]);
            addLabel(at, label, false);
        }
        else
        {
            var label = Take(hitLabelPool);
            if (label == null)
                return;
            Span<char> chars = stackalloc char[kMaxNumberText];
            label.SetChars(chars[..WriteHitText(info.Damage, chars)]);
            addLabel(at, label, false);
        }
    }

    public void CharacterOnOnHitBlockedByShield(ICharacterDamageInfo info) => AddNote(Created().blockLabelPool, blockMessage, "Block", info);

    public void CharacterOnDodgeHit(ICharacterDamageInfo info) => AddNote(Created().dodgeLabelPool, dodgeMessage, "Dodge", info);

    public void CharacterOnOnItemTaken(ITakeItemEvent taken)
    {
        EnsureCreated();
        // A pickup needs a receiver with a position and an item with a template instance, else no
        // label is taken from the pool.
        if (taken.Receiver is not KH_InteractiveObject receiver || taken.ItemInstance?.GetTemplateInstance() is not { } item)
            return;
        var label = Take(itemLabelPool);
        if (label == null)
            return;
        // The localized name wins, then the plain item name, then an empty text.
        label.Text = item.LocalizedName ? item.LocalizedName!.Text : item.ItemName ?? string.Empty;
        label.Color = item.GetAttributeOfType<ItemColorAttribute>() is { } colour ? colour.Color : defaultItemColor;
        // Pickups are the labels that ask for stacking, since several can appear over the same
        // receiver in quick succession.
        addLabel(receiver.Position, label, true);
    }

    private void AddNote(Pool<FloatingTextLabelUI>? pool, LocalizedStringAsset? message, string fallback, ICharacterDamageInfo info)
    {
        EnsureCreated();
        var label = Take(pool);
        if (label == null)
            return;
        label.Text = message ? message!.Text : fallback;
        addLabel(info.Hit?.Point ?? info.Victim?.Position ?? Vector3.Zero, label, false);
    }

    /// <summary>
    /// Starts the lifetime of a label already taken and filled. The label is parented and activated
    /// before it is placed and shown, and from here activeLabels holds it until removeLabelInfo.
    /// </summary>
    private void addLabel(Vector3 worldPosition, FloatingLabelBaseUI label, bool checkForDisplacement)
    {
        float now = Time.CurrentTime;
        var info = labelInfos!.Get();
        info.StartTime = now;
        info.Time = showTime;
        info.WorldPosition = worldPosition;
        info.LabelUI = label;
        info.VerticalDisp = 0f;
        activeLabels.Add(info);
        label.Transform.SetParent(container ? container!.Transform : Transform, true);
        // Set after the parent, so the scale of one is relative to the container.
        label.Transform.LocalScale = Vector3.One;
        label.GameObject.SetActive(true);
        if (checkForDisplacement)
        {
            // With the default 0.3 seconds and 1 unit, pickups at 10.0, 10.2, 10.4 and 11.0 are
            // raised by 0, 1, 2 and 0. Each gap is measured from the previous pickup, so a steady
            // stream keeps climbing.
            if (lastAddedLabelTime != 0f)
                currentLabelDisp = now - lastAddedLabelTime < minTimeBetweenLabelAdds ? currentLabelDisp + nearLabelDisp : 0f;
            info.VerticalDisp = currentLabelDisp;
            lastAddedLabelTime = now;
        }
        Place(label, worldPosition + new Vector3(0f, info.VerticalDisp, 0f));
        // The label is listed and timed either way; its animation starts only while the hero is
        // connected.
        if (IsConnected())
            label.Show();
    }

    protected override void LateUpdate()
    {
        float now = Time.CurrentTime;
        float dt = Time.DeltaTime;
        if (IsConnected())
        {
            // Runs backwards because removePlayerLabel takes the entry out of this list during the
            // loop.
            for (int i = playerLabels.Count - 1; i >= 0; i--)
            {
                var entry = playerLabels[i];
                if (entry.Player == null || !entry.PlayerCharacter || entry.LabelUI == null)
                {
                    removePlayerLabel(entry);
                    continue;
                }
                var anchor = entry.PlayerCharacter!.PlayerLabelPosition;
                // Without an anchor of its own the hero gets its label 2.4 units above its
                // position.
                Place(entry.LabelUI, anchor ? anchor!.Position : entry.PlayerCharacter.Position + new Vector3(0f, 2.4f, 0f));
                var colour = entry.LabelUI.Color;
                // Half a second from seen to gone while the hero fades, and back.
                bool fading = entry.Fade != null && entry.Fade && entry.Fade.IsFading;
                // Alpha moves by 2 per second: a frame of 0.1 seconds takes 1 to 0.8 while fading,
                // and the clamp stops it at 0 and 1.
                float alpha = Math.Clamp(colour.A + (fading ? -2f : 2f) * dt, 0f, 1f);
                if (colour.A != alpha)
                    entry.LabelUI.Color = colour with { A = alpha };
            }
        }
        // Backwards too, since expiry removes entries; this loop also runs while the hero is
        // disconnected, so timed labels still end.
        for (int i = activeLabels.Count - 1; i >= 0; i--)
        {
            var info = activeLabels[i];
            // A label started at 10 with a lifetime of 2 goes in the first frame at 12 or later.
            // The others are placed again from their world position, so they keep their spot in
            // the scene as the camera moves.
            if (info.Time <= now - info.StartTime)
                removeLabelInfo(info);
            else if (info.LabelUI)
                Place(info.LabelUI!, info.WorldPosition + new Vector3(0f, info.VerticalDisp, 0f));
        }
    }

    private void removeLabelInfo(LabelInfo info)
    {
        // By reference: the list's default comparer would be made on the first removal.
        for (int i = activeLabels.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(activeLabels[i], info))
            {
                activeLabels.RemoveAt(i);
                break;
            }
        }
        // The label is held locally and cleared from the info first, so the pooled info keeps no
        // reference to a label that may soon be in use elsewhere.
        var label = info.LabelUI;
        info.LabelUI = null;
        labelInfos!.Set(info);
        // A label destroyed in the meantime is not returned to its pool.
        if (!label)
            return;
        label!.Transform.SetParent(inactiveContainer, true);
        // Only a label registered by MakePool's factory goes back, and to the very pool that made
        // it.
        if (labelsAndPools.TryGetValue(label, out var pool) && label is FloatingTextLabelUI text)
        {
            text.OnPushedToPool();
            pool.Set(text);
        }
    }

    private bool IsConnected() => _character && _character!.Connected;

    private void Place(FloatingLabelBaseUI label, Vector3 world)
    {
        // Looks up the main camera again when the cached one is missing or destroyed; with none at
        // all the label stays where it was.
        var camera = _camera ? _camera : _camera = Camera.Main;
        if (!camera)
            return;
        var screen = camera!.WorldToScreenPoint(world);
        var rect = label.GameObject.GetComponent<RectTransform>();
        if (rect)
            rect!.SetPivotScreenPosition(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Gives null when the pool is missing or yields no live label, as happens without a prefab, so
    /// callers must check. A label returned here has had OnPulledFromPool, which OnPushedToPool
    /// balances on its return.
    /// </summary>
    private FloatingTextLabelUI? Take(Pool<FloatingTextLabelUI>? pool)
    {
        if (pool == null)
            return null;
        var label = pool.Get();
        if (!label)
            return null;
        label.OnPulledFromPool();
        return label;
    }

    /// <summary>
    /// The prefab comes through a function so that each creation reads the field's current value
    /// rather than the one at setup.
    /// </summary>
    private Pool<FloatingTextLabelUI> MakePool(Func<FloatingTextLabelUI?> template, int count)
    {
        // Declared ahead because the factory captures the variable to register its labels; it is
        // assigned by the time CreateObjects runs the factory.
        Pool<FloatingTextLabelUI>? pool = null;
        pool = new Pool<FloatingTextLabelUI>(() =>
        {
            var prefab = template();
            var label = prefab ? GameManager.MakeInstance(prefab!) : null;
            if (!label)
                return null!;
            label!.Transform.SetParent(inactiveContainer, false);
            // Reserves the length of the buffers used for number texts when the label is made,
            // ahead of its first SetChars.
            label.ReserveChars(kMaxNumberText);
            labelsAndPools[label] = pool!;
            return label;
        }, int.MaxValue);
        // Without a prefab nothing is made ahead, as the factory would only return nulls.
        if (template())
            pool.CreateObjects(count);
        return pool;
    }
}
