using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Fades a hero's models: another player's hero becomes see-through while it overlaps or touches the local hero, and a dead
/// hero fades away over its destroy delay. The overlap test runs only for heroes of other players, with a fixed
/// buffer; a local hero costs nothing per frame.
/// </summary>
public class PlayerFadeBehaviour : Behaviour, IPoolable
{
    private const int kColliderSlots = 10;

    [SerializeField] public PlayerCharacter? playerCharacter;
    [SerializeField] public int traceLayers = Physics.AllLayers;

    [NonSerialized] private readonly List<MaterialFader> allFaders = new();
    [NonSerialized] private readonly Collider[] cachedColliders = new Collider[kColliderSlots];
    [NonSerialized] private readonly List<MaterialFader> found = new();
    [NonSerialized] private bool fading;
    [NonSerialized] private bool collideCheck;
    [NonSerialized] private bool setUp;
    [NonSerialized] private KH_Character.dlgDeadEvent? onDead;
    [NonSerialized] private KH_Character.dlgCharacterEvent? onAlive;
    [NonSerialized] private Action<ItemInstance, GameObject>? onModel;
    [NonSerialized] private Action<MaterialFader>? onFaderDestroyed;

    public bool IsFading => fading;

    public IReadOnlyList<MaterialFader> Faders => allFaders;

    protected override void Start() => SetUp();

    public void OnPulledFromPool() => Invoke(nameof(SetUp), 0f);

    public void OnPushedToPool()
    {
        Enabled = false;
        foreach (var fader in allFaders)
            fader.OnComponentDestroy -= onFaderDestroyed;
        allFaders.Clear();
        Array.Clear(cachedColliders);
        setUp = false;
        fading = false;
    }

    public void FadeIn()
    {
        if (fading)
            return;
        fading = true;
        for (int i = 0; i < allFaders.Count; i++)
            allFaders[i].FadeIn();
    }

    public void FadeOut()
    {
        if (!fading)
            return;
        fading = false;
        for (int i = 0; i < allFaders.Count; i++)
            allFaders[i].FadeOut();
    }

    public void FadeInForce(float time)
    {
        fading = false;
        for (int i = 0; i < allFaders.Count; i++)
            allFaders[i].FadeInWithTime(time);
    }

    /// <summary>Collects the faders below the whole hero.</summary>
    public void UpdateFaders() => Collect(GameObject);

    protected override void Update()
    {
        if (!collideCheck || !setUp || playerCharacter?.CharController is not { } controller)
            return;
        var centre = controller.Transform.Position + controller.Center;
        float half = MathF.Max(0f, controller.Height * 0.5f - controller.Radius);
        // Controllers stop a skin short of each other, so a hero walked into this one touches it only within the skins.
        float reach = controller.Radius + 2f * controller.SkinWidth;
        int count = Physics.OverlapCapsuleNonAlloc(centre - Vector3.UnitY * half, centre + Vector3.UnitY * half, reach,
            cachedColliders, traceLayers, QueryTriggerInteraction.Ignore);
        bool overlapsLocalHero = false;
        if (count > 1)
        {
            for (int i = 0; i < count; i++)
            {
                var c = cachedColliders[i];
                if (c == null || ReferenceEquals(c, controller))
                    continue;
                if (c.GetComponentInParent<PlayerCharacter>() is { } other && !ReferenceEquals(other, playerCharacter) && other.PlayerOwner is { itsMe: true })
                {
                    overlapsLocalHero = true;
                    break;
                }
            }
        }
        if (overlapsLocalHero)
            FadeIn();
        else
            FadeOut();
    }

    protected override void OnDestroy()
    {
        if (playerCharacter != null)
        {
            if (onDead != null)
                playerCharacter.OnCharacterDead -= onDead;
            if (onModel != null)
                playerCharacter.OnEquipmentPrefabInstanceCreated -= onModel;
            if (onAlive != null)
                playerCharacter.OnCharacterAlive -= onAlive;
        }
    }

    private void SetUp()
    {
        Enabled = true;
        playerCharacter ??= GetComponent<PlayerCharacter>();
        if (playerCharacter == null)
            return;
        collideCheck = playerCharacter.PlayerOwner is { itsMe: false };
        onDead ??= OnDead;
        onAlive ??= OnAlive;
        playerCharacter.OnCharacterAlive -= onAlive;
        playerCharacter.OnCharacterAlive += onAlive;
        onModel ??= (_, model) => Collect(model);
        onFaderDestroyed ??= f => allFaders.Remove(f);
        playerCharacter.OnCharacterDead -= onDead;
        if (playerCharacter.DestroyDelayAfterDeath > 0f)
            playerCharacter.OnCharacterDead += onDead;
        playerCharacter.OnEquipmentPrefabInstanceCreated -= onModel;
        playerCharacter.OnEquipmentPrefabInstanceCreated += onModel;
        UpdateFaders();
        setUp = true;
        // Only another player's hero tests overlaps each frame; the rest is event-driven.
        Enabled = collideCheck;
    }

    private void OnDead(DeadEventData data)
    {
        if (playerCharacter == null)
            return;
        playerCharacter.OnCharacterDead -= onDead;
        UpdateFaders();
        FadeInForce(playerCharacter.DestroyDelayAfterDeath);
    }

    // A hero back to life shows its own materials again and fades away at its next death.
    private void OnAlive(KH_Character character)
    {
        fading = false;
        for (int i = 0; i < allFaders.Count; i++)
            allFaders[i].ResetFading();
        if (playerCharacter != null && playerCharacter.DestroyDelayAfterDeath > 0f)
        {
            playerCharacter.OnCharacterDead -= onDead;
            playerCharacter.OnCharacterDead += onDead;
        }
    }

    // Faders that are no longer below the hero leave the list; new ones below the object join it.
    private void Collect(GameObject? root)
    {
        if (root == null)
        {
            Log.Error("Equipment object is null");
            return;
        }
        for (int i = allFaders.Count - 1; i >= 0; i--)
        {
            var fader = allFaders[i];
            if (fader == null || !fader.Transform.IsChildOf(Transform))
            {
                if (fader != null)
                    fader.OnComponentDestroy -= onFaderDestroyed;
                allFaders.RemoveAt(i);
            }
        }
        found.Clear();
        // Into the kept list: the invisibility collects them again at each use.
        root.GetComponentsInChildren(true, found);
        foreach (var fader in found)
        {
            if (allFaders.Contains(fader))
                continue;
            allFaders.Add(fader);
            fader.OnComponentDestroy += onFaderDestroyed;
        }
    }
}
