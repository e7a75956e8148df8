using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A beam along the object's forward axis. Every frame it traces the beam; each character it touches holds the
/// damage of <see cref="damageInfluence"/> until the beam stops touching it. The instigator is never damaged.
/// The trace reuses one hit buffer and two lists, so a running laser allocates nothing.
/// </summary>
public class Laser : Behaviour
{
    [SerializeField] protected float traceDistance = 20f;
    [SerializeField] protected bool hitOnlyClosest = true;
    [SerializeField] protected float traceRadius;
    [SerializeField] protected int maxHits = 8;
    [SerializeField] protected LayerMask tracelayers = ~0;
    [NonSerialized] protected readonly List<KH_Character> touchingCharacters = new();
    [NonSerialized] protected readonly List<KH_Character> tempCharacterList = new();
    [NonSerialized] protected Transform? cachedTransform;
    [SerializeField] protected DamageInfluenceBehaviour? damageInfluence;
    [NonSerialized] private RaycastHit[] hitBuffer = Array.Empty<RaycastHit>();

    /// <summary>Raised once each time a character starts being damaged by the beam.</summary>
    public event Action<KH_Character>? OnStartDamaging;

    /// <summary>The laser's owner; never damaged by it.</summary>
    public KH_Character? Instigator { get; set; }

    /// <summary>The point of the last processed hit; the laser's own position until something is hit.</summary>
    public Vector3 LastHitPosition { get; private set; }

    public float TraceDistance
    {
        get => traceDistance;
        set => traceDistance = value;
    }

    public bool HitOnlyClosest
    {
        get => hitOnlyClosest;
        set => hitOnlyClosest = value;
    }

    public float TraceRadius
    {
        get => traceRadius;
        set => traceRadius = value;
    }

    public int MaxHits
    {
        get => maxHits;
        set => maxHits = value;
    }

    public LayerMask TraceLayers
    {
        get => tracelayers;
        set => tracelayers = value;
    }

    public DamageInfluenceBehaviour? DamageInfluence
    {
        get => damageInfluence;
        set => damageInfluence = value;
    }

    /// <summary>Characters that currently hold the beam's damage.</summary>
    public IReadOnlyList<KH_Character> TouchingCharacters => touchingCharacters;

    protected override void Start()
    {
        hitBuffer = new RaycastHit[Math.Max(1, maxHits)];
        cachedTransform = Transform;
        LastHitPosition = cachedTransform.Position;
    }

    protected override void Update()
    {
        var t = cachedTransform ?? Transform;
        int hits = Trace(t.Position, t.Forward);
        if (hits == 0)
        {
            ReleaseAll();
            return;
        }
        tempCharacterList.Clear();
        for (int i = 0; i < hits; i++)
        {
            ref var hit = ref hitBuffer[i];
            LastHitPosition = hit.Point;
            var character = hit.Collider != null ? hit.Collider.GetComponent<KH_Character>() : null;
            if (character != null)
                tempCharacterList.Add(character);
        }
        for (int i = touchingCharacters.Count - 1; i >= 0; i--)
        {
            var character = touchingCharacters[i];
            if (tempCharacterList.Contains(character))
                continue;
            touchingCharacters.RemoveAt(i);
            if (damageInfluence)
                damageInfluence!.RemoveFromCharacter(character);
        }
        foreach (var character in tempCharacterList)
        {
            if (touchingCharacters.Contains(character) || ReferenceEquals(character, Instigator))
                continue;
            touchingCharacters.Add(character);
            if (damageInfluence)
                damageInfluence!.ApplyToCharacter(character);
            OnStartDamaging?.Invoke(character);
        }
    }

    // A pooled beam taken out again starts with nobody touched.
    protected override void OnDisable() => ReleaseAll();

    protected override void OnDestroy() => ReleaseAll();

    // Fills the hit buffer; returns how many of its slots hold hits.
    private int Trace(Vector3 origin, Vector3 direction)
    {
        if (hitBuffer.Length == 0)
            hitBuffer = new RaycastHit[Math.Max(1, maxHits)];
        int mask = tracelayers.Value;
        if (hitOnlyClosest)
        {
            bool hit = traceRadius > 0f
                ? Physics.SphereCast(origin, traceRadius, direction, out hitBuffer[0], traceDistance, mask)
                : Physics.Raycast(origin, direction, out hitBuffer[0], traceDistance, mask);
            return hit ? 1 : 0;
        }
        return traceRadius > 0f
            ? Physics.SphereCastNonAlloc(origin, traceRadius, direction, hitBuffer, traceDistance, mask)
            : Physics.RaycastNonAlloc(origin, direction, hitBuffer, traceDistance, mask);
    }

    private void ReleaseAll()
    {
        foreach (var character in touchingCharacters)
        {
            if (character != null && damageInfluence)
                damageInfluence!.RemoveFromCharacter(character);
        }
        touchingCharacters.Clear();
    }
}
