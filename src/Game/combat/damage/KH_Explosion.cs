using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Area damage: every character of the session within the radius takes damage falling off linearly from the centre
/// and is pushed away from it. As a component it explodes once per request, after its delay; the static routine is
/// what projectiles and other effects call. The routine decides nothing by itself: run on a plain client it makes
/// non-authoritative records there. Allocates nothing per explosion.
/// </summary>
public class KH_Explosion : OrvanBehaviour
{
    private const float kMinDirection = 1e-5f;

    [SerializeField] public float maxDamage = 200f;
    [SerializeField] public bool percentDamage;
    [SerializeField] public bool ignoreDefence;
    [SerializeField] public float explosionPower = 500f;
    [SerializeField] public bool explodeOnStart;
    [SerializeField] public float explosionRadius = 5f;
    [SerializeField] public float explosionDelay;

    private static readonly HostLocal<ReusedDamageRecord> records = new(static () => new ReusedDamageRecord());

    protected override void Start()
    {
        base.Start();
        if (explodeOnStart)
            Explode(false);
    }

    /// <summary>Explodes now, or after <see cref="explosionDelay"/> unless <paramref name="ignoreDelay"/>.</summary>
    public void Explode(bool ignoreDelay)
    {
        if (!ignoreDelay && explosionDelay > 0f)
        {
            Invoke(nameof(explodeTimeFunc), explosionDelay);
            return;
        }
        MakeExplosionDamage(null, Transform.Position, explosionRadius, maxDamage, percentDamage, explosionPower, ignoreDefence, SessionID, false, 0f, null);
    }

    private void explodeTimeFunc() => Explode(true);

    /// <summary>The damage an explosion deals at <paramref name="distance"/> from its centre: full at the centre, none at the edge.</summary>
    public static float DamageAtDistance(float damage, float distance, float radius)
        => radius <= 0f ? 0f : (1f - distance / radius) * damage;

    /// <summary>
    /// Damages and pushes every character of the session within the radius, in the live list's order, sparing
    /// <paramref name="exceptThisOnes"/> (or the instigator when none are given); stuns them too when asked.
    /// </summary>
    public static void MakeExplosionDamage(KH_Character? instigator, Vector3 position, float radius, float damage, bool percentDamage, float throwPower,
        bool ignoreDefence, int sessionID, bool stun, float stunTime, KH_Character[]? exceptThisOnes)
    {
        var record = records.Value;
        var type = KH_DamageType_Default.Of(SurfaceTypeBase.Default);
        var all = KH_Character.AllCharacters;
        float radiusSq = radius * radius;
        for (int i = 0; i < all.Count; i++)
        {
            var character = all[i];
            if (character is null || !character)
            {
                Log.Error("Character is null in AllCharacters list");
                continue;
            }
            if (IsSpared(character, instigator, exceptThisOnes) || character.SessionID != sessionID)
                continue;
            var offset = character.Transform.Position - position;
            float distSq = offset.LengthSquared();
            if (distSq > radiusSq)
                continue;
            float dist = MathF.Sqrt(distSq);
            var d = dist < kMinDirection ? Vector3.Zero : offset / dist;
            float baseDamage = percentDamage ? character.BaseHealth * damage * 0.01f : damage;
            float dealt = DamageAtDistance(baseDamage, dist, radius);
            var hitPoint = character.Transform.Position - d * character.GetRadius();
            record.Deliver(character, dealt, d * throwPower, type, instigator, !character.OnClient, hitPoint, -d, character.GetSurfaceType(), false, 0f,
                ignoreDefence);
            if (stun)
                character.Stun(stunTime);
        }
    }

    private static bool IsSpared(KH_Character character, KH_Character? instigator, KH_Character[]? exceptThisOnes)
    {
        if (exceptThisOnes == null || exceptThisOnes.Length == 0)
            return instigator is not null && ReferenceEquals(character, instigator);
        return Array.IndexOf(exceptThisOnes, character) >= 0;
    }
}
