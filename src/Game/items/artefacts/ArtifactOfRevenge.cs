/*
 * Subscribes to the character's return to life and answers it with a coroutine that drops
 * projectiles from above at random points around the character. The coroutine runs on the
 * character, so Detach prevents further rains but does not stop one already falling.
 */
using System.Collections;
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>When the hero comes back to life, projectiles rain around it for a while.</summary>
public class ArtifactOfRevenge : OwnerBoundArtifact
{
    [SerializeField] public float prjectileSpawnRadius = 5f;
    [SerializeField] public float spawnHeight = 10f;
    [SerializeField] public float projectileSpawnInterval = 0.25f;
    [SerializeField] public float rainDuration = 5f;
    [SerializeField] public float damageMultiplier = 2f;
    [SerializeField] public KH_Projectile? projectilePrefab;

    protected override void Attach(KH_Character character) => character.OnCharacterAlive += OnAlive;

    protected override void Detach(KH_Character character) => character.OnCharacterAlive -= OnAlive;

    private void OnAlive(KH_Character character) => character.StartCoroutine(Rain(character));

    private IEnumerator Rain(KH_Character character)
    {
        // Read once, so the whole rain keeps this value: damage 20 with multiplier 2 gives 40 per
        // projectile.
        float damage = (character.TemplateInstance?.Damage ?? 0f) * damageMultiplier;
        float start = Time.CurrentTime;
        var down = Quat.LookRotation(-Vec3.Up, Vec3.Forward);
        var wait = new WaitForSeconds(projectileSpawnInterval);
        // The first projectile falls at once; 5 seconds at 0.25 allow about 20, fewer when frames
        // are slow.
        while (rainDuration > Time.CurrentTime - start)
        {
            // Checked each round because the character may vanish during the wait.
            if (character == null || projectilePrefab == null)
                yield break;
            // Only X and Z are used, so with radius 5 a point (0.6, 0.3, -0.2) shifts the spawn by
            // 3 and -1.
            var u = Rng.InsideUnitSphere;
            var pivot = character.GroundPivotPosition;
            var at = new Vector3(pivot.X + u.X * prjectileSpawnRadius, pivot.Y + spawnHeight, pivot.Z + u.Z * prjectileSpawnRadius);
            var made = GameManager.MakeInstance(projectilePrefab.GameObject, at, down);
            var projectile = made != null ? made.GetComponent<KH_Projectile>() : null;
            if (projectile != null)
            {
                if (!projectile.GameObject.ActiveSelf)
                    projectile.GameObject.SetActive(true);
                projectile.Damage = damage;
                projectile.Instigator = character;
                projectile.NotifyLaunched();
            }
            yield return wait;
        }
    }
}
