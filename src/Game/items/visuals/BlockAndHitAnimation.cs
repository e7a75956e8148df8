using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The hero's block and hit reactions: a blocked hit always plays the block animation; another hit plays the front or
/// back hit animation (by the hit's force against the hero's facing), at most once per <see cref="minHitPlayInterval"/>.
/// </summary>
public class BlockAndHitAnimation : Behaviour
{
    [SerializeField] public PlayerCharacter? _character;
    [SerializeField] public string blockAnimName = "Block";
    [SerializeField] public string frontHitAnimName = "Hit front";
    [SerializeField] public string backHitAnimName = "Hit back";
    [SerializeField] public float minHitPlayInterval = 1f;

    [NonSerialized] private float lastHitAnimTime = float.NegativeInfinity;
    [NonSerialized] private bool pendingShieldBlock;
    [NonSerialized] private KH_Character.dlgHitEvent? onBlocked;
    [NonSerialized] private KH_Character.dlgHitEvent? onHit;

    /// <summary>The animation started by the last reaction, for designers' checks.</summary>
    public string? LastPlayed { get; private set; }

    protected override void Start()
    {
        _character ??= GetComponent<PlayerCharacter>();
        if (_character == null)
            return;
        onBlocked ??= _ => pendingShieldBlock = true;
        onHit ??= OnHit;
        _character.OnHitBlockedByShield += onBlocked;
        _character.OnCharacterTakeHit += onHit;
    }

    protected override void OnDestroy()
    {
        if (_character == null)
            return;
        if (onBlocked != null)
            _character.OnHitBlockedByShield -= onBlocked;
        if (onHit != null)
            _character.OnCharacterTakeHit -= onHit;
    }

    private void OnHit(ICharacterDamageInfo hit)
    {
        if (hit.Damage <= 0f || _character == null)
            return;
        if (pendingShieldBlock)
        {
            pendingShieldBlock = false;
            Play(blockAnimName);
            return;
        }
        float now = Time.CurrentTime;
        if (now - lastHitAnimTime < minHitPlayInterval)
            return;
        lastHitAnimTime = now;
        var force = hit.Force;
        var direction = force.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(force);
        Play(Vector3.Dot(direction, _character.ForwardDirection) > 0f ? backHitAnimName : frontHitAnimName);
    }

    private void Play(string animation)
    {
        LastPlayed = animation;
        _character?.ArmorSetPrefabInstance?.characterAnimation?.PlayAnimationOnce(animation, null);
    }
}
