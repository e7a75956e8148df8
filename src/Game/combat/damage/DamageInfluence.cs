using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Periodic damage while held: time accumulates, and each time it reaches the interval the holder takes the whole
/// accumulated time × damage per second. One record is built when the influence is added and reused for every
/// tick, so its <see cref="DamageInfoBase.UnmodifiedDamage"/> reads 0 and listeners read the tick in its damage.
/// </summary>
public class DamageInfluence : IInfluence
{
    protected float damagePerSecond;
    protected float damageInterval;
    protected float damageTimer;
    protected CharacterDamageInfo? damageInfo;

    public DamageInfluence(float damagePerSecond, float damageInterval, KH_Character? instigator)
    {
        this.damagePerSecond = damagePerSecond;
        this.damageInterval = damageInterval;
        Instigator = instigator;
    }

    /// <summary>Copied into the record when the influence is added.</summary>
    public bool IgnoreDefence { get; set; }

    /// <summary>Surface of the damage type and of the hit.</summary>
    public string SurfaceTypeName { get; set; } = SurfaceTypeBase.DefaultSurfaceName;

    public virtual KH_Character? Instigator { get; }

    public float DamagePerSecond => damagePerSecond;

    public float DamageInterval => damageInterval;

    /// <summary>The record reused for every tick; null while not held.</summary>
    public CharacterDamageInfo? DamageInfo => damageInfo;

    /// <summary>The record's damage type; it can only be replaced while the influence is held.</summary>
    public IDamageType? DamageType
    {
        get => damageInfo?.DamageType;
        set
        {
            if (damageInfo == null)
            {
                Log.Error("damage info is null. Apply the influence to character first");
                return;
            }
            damageInfo.DamageType = value;
        }
    }

    public virtual void Update(float timeDelta)
    {
        var record = damageInfo;
        if (record == null)
            return;
        var victim = record.Victim;
        if (victim == null)
            return;
        damageTimer += timeDelta;
        if (damageInterval <= damageTimer)
        {
            record.Damage = damageTimer * damagePerSecond;
            damageTimer = 0f;
            victim.TakeDamage(record);
        }
    }

    public virtual void OnAddedToCharacter(KH_Character character)
    {
        var surface = SurfaceTypeBase.GetOrCreate(SurfaceTypeName);
        var hit = new Hit(character.Position, Vector3.UnitY, null, null, surface);
        damageInfo = new CharacterDamageInfo(0f, Vector3.UnitY, new DamageInfluenceDamageType(surface), Instigator, character, !character.OnClient, hit)
        {
            IsCritical = false,
            IgnoreDefence = IgnoreDefence,
        };
    }

    public virtual void OnRemovedFromCharacter(KH_Character character) => damageInfo = null;
}
