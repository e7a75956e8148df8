using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Beside an arrow: every character the arrow damages is slowed for a while; a second hit only restarts the slow.</summary>
public class AddInsectSpikeInfluence : Behaviour, IPoolable
{
    public ArrowProjectile? projectile;
    public float speedMultiplier = 0.5f;
    public float effectTime = 3f;

    private Action<CharacterDamageInfo>? handler;

    /// <summary>The insect spikes' slow.</summary>
    public class InsectSpikeInfluence : SlowInfluence
    {
        public InsectSpikeInfluence(float speedMultiplier, KH_Character? instigator, float effectTime)
            : base(speedMultiplier, instigator, effectTime)
        {
        }
    }

    protected override void Awake()
    {
        projectile ??= GetComponent<ArrowProjectile>();
        if (projectile != null)
            projectile.OnCharacterTakeHit += handler ??= OnHit;
    }

    // The arrow forgets its listeners in the pool; a copy taken out again listens anew.
    public void OnPushedToPool()
    {
    }

    public void OnPulledFromPool()
    {
        if (projectile is not null && projectile && handler != null)
        {
            projectile.OnCharacterTakeHit -= handler;
            projectile.OnCharacterTakeHit += handler;
        }
    }

    protected override void OnDestroy()
    {
        if (projectile is not null && projectile && handler != null)
            projectile.OnCharacterTakeHit -= handler;
    }

    private void OnHit(CharacterDamageInfo record)
    {
        var victim = record.Victim;
        if (victim == null)
            return;
        if (victim.TryGetFirstInfluenceOfType<InsectSpikeInfluence>(out var slowed))
            slowed!.ResetTimer();
        else
            victim.AddInfluence(new InsectSpikeInfluence(speedMultiplier, record.Instigator, effectTime));
    }
}
