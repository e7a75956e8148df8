using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Periodic damage while held: time accumulates, and each time it reaches the interval the holder takes the whole
/// accumulated time × damage per second. One record is built when the influence is added and reused for every
/// tick, so its <see cref="DamageInfoBase.UnmodifiedDamage"/> reads 0 and listeners read the tick in its damage.
/// The record is kept when the influence is removed and refilled when it is added again.
/// </summary>
public class DamageInfluence : IInfluence
{
    protected float damagePerSecond;
    protected float damageInterval;
    protected float damageTimer;
    protected CharacterDamageInfo? damageInfo;
    private KH_Character? instigator;
    private CharacterDamageInfo? keptRecord;
    private Hit? keptHit;
    private DamageInfluenceDamageType? keptType;

    public DamageInfluence(float damagePerSecond, float damageInterval, KH_Character? instigator)
        => Rearm(damagePerSecond, damageInterval, instigator);

    /// <summary>Makes a removed influence a fresh one, as the constructor would, keeping its record for reuse.</summary>
    internal void Rearm(float perSecond, float interval, KH_Character? by)
    {
        damagePerSecond = perSecond;
        damageInterval = interval;
        instigator = by;
        damageTimer = 0f;
        IgnoreDefence = false;
        SurfaceTypeName = SurfaceTypeBase.DefaultSurfaceName;
    }

    /// <summary>Copied into the record when the influence is added.</summary>
    public bool IgnoreDefence { get; set; }

    /// <summary>Surface of the damage type and of the hit.</summary>
    public string SurfaceTypeName { get; set; } = SurfaceTypeBase.DefaultSurfaceName;

    public virtual KH_Character? Instigator => instigator;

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
        var hit = keptHit ??= new Hit(character.Position, Vector3.UnitY, null, null, surface);
        hit.Point = character.Position;
        hit.Normal = Vector3.UnitY;
        hit.Collider = null;
        hit.Rigidbody = null;
        hit.SurfaceType = surface;
        if (keptType == null || !ReferenceEquals(keptType.SurfaceType, surface))
            keptType = new DamageInfluenceDamageType(surface);
        var record = keptRecord ??= new CharacterDamageInfo(0f, Vector3.UnitY, keptType, Instigator, character, !character.OnClient, hit);
        record.Refill(0f, Vector3.UnitY, keptType, Instigator, character, !character.OnClient, hit);
        record.IgnoreDefence = IgnoreDefence;
        damageInfo = record;
    }

    public virtual void OnRemovedFromCharacter(KH_Character character) => damageInfo = null;
}
