/*
 * Turns a hit the gem's owner deals, or one it takes, into an effect chosen by the gem's element:
 * burning, freezing, lightning that jumps between characters, and for earth either particles or
 * damage struck back. The two handlers check the owner and the gem's state, then call the effect
 * or start the chain as a coroutine on the owner. A chain alternates between striking, waiting and
 * searching for the nearest character not yet struck. Helper objects are created on first use and
 * kept by the gem for later hits.
 */
using System.Collections;
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class BigGem
{
    private const float kMinLength = 0.00001f;
    private const float kBoltForce = 1000f;

    /// <summary>
    /// Scratch list for one search. Chains can share it because a search fills, reads and clears it
    /// without yielding.
    /// </summary>
    [NonSerialized] private List<KH_Character>? nearby;
    [NonSerialized] private ReusedDamageRecord? gemHits;
    [NonSerialized] private LightningBoldDamage? boltType;
    [NonSerialized] private EarthDamage? earthType;
    [NonSerialized] private WaitForSeconds? chainWait;
    /// <summary>
    /// Lists of struck characters waiting for reuse. Chains can overlap while they wait between
    /// bolts, so each takes a list of its own instead of sharing one.
    /// </summary>
    [NonSerialized] private Stack<List<KH_Character>>? struckLists;

    private void OnHitOtherCharacter(ICharacterDamageInfo record)
    {
        var owner = currentTemplate?.OwnerCharacter;
        var victim = record.Victim;
        if (owner == null || victim == null || !CheckForAction() || IsIgnored(victim))
            return;
        // Earth and lightning are the types this gem's own deliveries carry; without this test,
        // such a hit arriving here would set off another effect, and a chain could start further
        // chains.
        if (record.DamageType is EarthDamage or LightningBoldDamage or FireDamage or DamageInfluenceDamageType)
            return;
        var point = record.Hit?.Point ?? victim.Position;
        switch (ElementalType)
        {
            case ElementalType.Fire:
                // A hit that already deals ice damage does not set the victim alight.
                if (record.DamageType is not DamageType_Ice)
                    Burn(owner, victim, point);
                break;
            case ElementalType.Earth:
                stealingSettings.SpawnParticle(record);
                break;
            case ElementalType.Water:
                Freeze(owner, victim, point);
                break;
            // Air lands here, as does an element without a case; in the handler for hits taken,
            // the default is fire instead.
            default:
                owner.StartCoroutine(LightningChain(owner, victim, point, record.Damage));
                break;
        }
    }

    private void OnCharacterTakeHit(ICharacterDamageInfo record)
    {
        var owner = currentTemplate?.OwnerCharacter;
        var attacker = record.Instigator;
        if (owner == null || attacker == null || !CheckForAction())
            return;
        // The attacker's ground position raised by the owner's attack height; fire uses it only
        // when the record has no hit point.
        var p = attacker.GroundPivotPosition + Vec3.Up * owner.AttackHeightOffset;
        switch (ElementalType)
        {
            case ElementalType.Earth:
                StrikeBack(owner, attacker, record, p);
                break;
            case ElementalType.Water:
                Freeze(owner, attacker, p);
                break;
            case ElementalType.Air:
                owner.StartCoroutine(LightningChain(owner, attacker, p, HeroDamage(owner)));
                break;
            default:
                Burn(owner, attacker, record.Hit?.Point ?? p);
                break;
        }
    }

    private static float HeroDamage(KH_Character owner) => owner.TemplateInstance?.Damage ?? 0f;

    private bool IsIgnored(KH_Character victim)
    {
        var group = victim.TemplateInstance?.Group;
        // A character without a group is never ignored.
        return group != null && Array.IndexOf(ignoreGroups, group) >= 0;
    }

    private void Burn(KH_Character owner, KH_Character victim, Vector3 point)
        => FireInfluence.AddFireInfluence(victim, hitEffectPrefab, point, HeroDamage(owner) * fireDamageMultiplier, fireDamageInterval, fireDamageTime, owner);

    private void Freeze(KH_Character owner, KH_Character victim, Vector3 point)
    {
        // A victim already frozen only has its timer restarted: no second slow is stacked, no new
        // effect is spawned, and the multipliers of the first freeze stay.
        if (victim.TryGetFirstInfluenceOfType<IceInfluence>(out var frozen))
        {
            frozen!.ResetTimer();
            return;
        }
        var effect = ElementalInfluenceWithEffect.InstantiateEffect(hitEffectPrefab, point, victim.Transform, true, true);
        victim.AddInfluence(new IceInfluence(walkingSpeedMultiplier, attackSpeedMultiplier, owner, waterEffectTime, effect));
    }

    private void StrikeBack(KH_Character owner, KH_Character attacker, ICharacterDamageInfo received, Vector3 p)
    {
        // Without hit data the normal is zero, so the damage is still dealt but with no push.
        var normal = received.Hit?.Normal ?? Vector3.Zero;
        var none = SurfaceTypeBase.None;
        (gemHits ??= new ReusedDamageRecord()).Deliver(attacker, HeroDamage(owner) * armorBackDamageMultiplier, normal * -kBoltForce, earthType ??= new EarthDamage(none),
            owner, true, p, normal, none, false, 0f);
        if (armorBackDamageEffect is not null && armorBackDamageEffect)
        {
            var copy = Instantiator.InstantiateFromPoolOrDefault(armorBackDamageEffect, p, Quaternion.Identity);
            copy?.GetComponent<Ostrel.Platform.Rendering.ParticleSystem>()?.Play();
        }
    }

    /// <summary>Bolts from enemy to enemy: each on a new character within reach of the last, each weaker than the one before.</summary>
    private IEnumerator LightningChain(KH_Character instigator, KH_Character victim, Vector3 hitPoint, float damage)
    {
        if (victim is null || !victim)
            yield break;
        int n = GetAirLightningsCount();
        var pos = hitPoint;
        float h = instigator.AttackHeightOffset;
        var lists = struckLists ??= new Stack<List<KH_Character>>();
        var struck = lists.Count > 0 ? lists.Pop() : new List<KH_Character>(n);
        // With damage 50, a start multiplier of 0.5 and a next multiplier of 0.8, the bolts deal
        // 25, 20, then 16. Only the later bolts are held at 1 or more.
        float d = damage * startLightningBoltDamageMultiplier;
        var none = SurfaceTypeBase.None;
        var type = boltType ??= new LightningBoldDamage(none);
        // The interval is cut to whole milliseconds, so 0.2505 s waits 0.25 s. The wait is built
        // once, so a later change of chainInterval does not reach it.
        var wait = chainWait ??= new WaitForSeconds((int)(chainInterval * 1000f) / 1000f);
        var current = victim;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var step = Bolt(instigator, current, ref pos, h, i, d, type, none, struck);
                if (!step)
                    yield break;
                yield return wait;
                // The instigator may have gone during the wait, and the search and next bolt both
                // need it.
                if (instigator is null || !instigator)
                    yield break;
                var next = NextChainVictim(instigator, pos, h, struck);
                if (next == null)
                    yield break;
                current = next;
                d = MathF.Max(d * nextLightningBoltDamageMultiplier, 1f);
            }
        }
        finally
        {
            // Runs on every yield break as well as at the normal end. The list must be emptied
            // before it goes back, or the next chain would skip characters this one struck.
            struck.Clear();
            lists.Push(struck);
        }
    }

    // One bolt onto the current victim; the chain's position moves to where it struck.
    private bool Bolt(KH_Character instigator, KH_Character current, ref Vector3 pos, float h, int i, float d, LightningBoldDamage type, ISurfaceType none,
        List<KH_Character> struck)
    {
        if (current is null || !current)
            return false;
        var end = current.GroundPivotPosition + Vec3.Up * h;
        var mid = (pos + end) * 0.5f;
        var dir = end - pos;
        float length = dir.Length();
        // When both points coincide, dividing by the length would give an invalid direction, so
        // the bolt then has none and pushes nobody.
        var unit = length <= kMinLength ? Vector3.Zero : dir / length;
        // The first bolt shows only the start effect, halfway to the victim. Later ones show it at
        // the victim and add a bolt centred between both points; its radius is half the distance,
        // so a gap of 6 gives 3.
        if (i == 0)
            Spawn(lightningStartEffect, mid, Quaternion.Identity);
        else
        {
            Spawn(lightningStartEffect, end, Quaternion.Identity);
            var bolt = Spawn(hitEffectPrefab, mid, length <= kMinLength ? Quaternion.Identity : Quat.LookRotation(unit, Vec3.Up));
            if (bolt != null)
                bolt.Shape.Radius = Vector3.Distance(mid, end);
        }
        // Recording the victim here is what keeps the chain from returning to it.
        struck.Add(current);
        (gemHits ??= new ReusedDamageRecord()).Deliver(current, d, unit * kBoltForce, type, instigator, true, end, -unit, none, false, 0f);
        pos = end;
        return true;
    }

    private KH_Character? NextChainVictim(KH_Character instigator, Vector3 pos, float h, List<KH_Character> struck)
    {
        var list = nearby ??= new List<KH_Character>();
        KH_Character.GetAllCharactersInRadius(pos, maxLightningChainRadius, list);
        var group = instigator.TemplateInstance?.Group;
        KH_Character? best = null;
        float bestSq = float.MaxValue;
        foreach (var c in list)
        {
            // Leaves out the instigator, those already struck, and characters that cannot be
            // attacked, are dead or belong to an ignored group. Friends are skipped below, but
            // only if the instigator has a group.
            if (ReferenceEquals(c, instigator) || struck.Contains(c) || !c.CanBeAttacked.ModifiedValue || c.isDead || IsIgnored(c))
                continue;
            if (group != null && group.IsFriendly(c.TemplateInstance?.Group))
                continue;
            // Measured at the height where a bolt would land, and squared since only the order
            // matters. On a tie the later character in the list wins.
            float sq = Vector3.DistanceSquared(c.GroundPivotPosition + Vec3.Up * h, pos);
            if (sq <= bestSq)
            {
                bestSq = sq;
                best = c;
            }
        }
        list.Clear();
        return best;
    }

    private static Ostrel.Platform.Rendering.ParticleSystem? Spawn(Ostrel.Platform.Rendering.ParticleSystem? template, Vector3 at, Quaternion rotation)
    {
        if (template is null || !template)
            return null;
        var copy = Instantiator.InstantiateFromPoolOrDefault(template.GameObject, at, rotation);
        var system = copy != null ? copy.GetComponent<Ostrel.Platform.Rendering.ParticleSystem>() : null;
        system?.Play();
        return system;
    }
}
