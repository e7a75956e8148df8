/*
 * Turns hit notices into teleports through one flag: NotifyTakeHit raises it, and a coroutine
 * running from OnEnable to OnDisable polls it each frame. Once the character is alive, using no
 * skill and past the interval, the routine stops its attack, uses the skill, then clears the flag
 * and stamps the time.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Teleports its character after it was hit, at most once per interval. The take-hit notice is wired in the scene
/// (<see cref="NotifyTakeHit"/>). Decides only where the character's state is decided (the server, or offline).
/// </summary>
public class TeleportSkillAI : Behaviour
{
    [SerializeField] public KH_Character? character;
    [SerializeField] public Teleport? teleportSkill;
    [SerializeField] public float usageInterval = 3f;
    [NonSerialized] public float lastUseTime;
    [NonSerialized] public bool isWaitingToUseTeleport;

    private Coroutine? crt;

    protected override void Awake()
    {
        if (character == null)
            character = GetComponent<KH_Character>();
    }

    protected override void OnEnable()
    {
        // Stopping a routine still held keeps a single one polling the flag.
        if (crt != null)
            StopCoroutine(crt);
        crt = StartCoroutine(TeleportRoutine());
    }

    protected override void OnDisable()
    {
        if (crt != null)
            StopCoroutine(crt);
        crt = null;
    }

    public void NotifyTakeHit(ICharacterDamageInfo damageInfo) => isWaitingToUseTeleport = true;

    private IEnumerator TeleportRoutine()
    {
        yield return null;
        while (true)
        {
            var self = character;
            if (self == null || self.isDead)
            {
                isWaitingToUseTeleport = false;
                yield return null;
                continue;
            }
            // A hit during the interval stays pending: with a 3 s interval and a last use at 10, a
            // hit at 11 teleports on the first frame after 13.
            if (self.OnClient || self.IsUsingSkill() || Time.CurrentTime - lastUseTime <= usageInterval || !isWaitingToUseTeleport)
            {
                yield return null;
                continue;
            }
            if (self.IsAttacking)
                self.StopAttack();
            // A refused skill is retried every frame; without a skill the loop ends at once and
            // the request is still consumed.
            while (teleportSkill != null && !self.UseSkill(teleportSkill))
                yield return null;
            isWaitingToUseTeleport = false;
            lastUseTime = Time.CurrentTime;
            yield return null;
        }
    }
}
