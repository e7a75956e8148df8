using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Heals its character, or the character its companion AI defends, once hit points fall to a share of the maximum,
/// at most once per interval. Decides only where the character's state is decided (the server, or offline).
/// </summary>
public class HealingSkillAI : Behaviour
{
    [SerializeField] public KH_Character? character;
    [SerializeField] public Healing? healingSkill;
    [SerializeField] public float minHealthPercent = 50f;
    [SerializeField] public float usageInterval = 3f;
    [SerializeField] public CharacterAI? characterAI;
    [NonSerialized] public float lastUseTime;

    private Coroutine? crt;

    protected override void Awake()
    {
        if (character == null)
            character = GetComponent<KH_Character>();
        if (characterAI == null)
            characterAI = GetComponent<CharacterAI>();
    }

    protected override void OnEnable()
    {
        if (crt != null)
            StopCoroutine(crt);
        crt = StartCoroutine(HealingRoutine());
    }

    protected override void OnDisable()
    {
        if (crt != null)
            StopCoroutine(crt);
        crt = null;
    }

    /// <summary>The target's hit points are at most <see cref="minHealthPercent"/> % of its maximum.</summary>
    public bool shouldHealCharacter(KH_Character? target)
        => target != null && target.ActualHealth <= target.BaseHealth * minHealthPercent / 100f;

    /// <summary>Who needs healing now: the character itself first, then the character its companion AI defends.</summary>
    public KH_Character? FindPatient()
    {
        var self = character;
        if (self == null || self.isDead || self.IsUsingSkill() || self.OnClient)
            return null;
        if (Time.CurrentTime - lastUseTime <= usageInterval)
            return null;
        if (shouldHealCharacter(self))
            return self;
        var ai = characterAI;
        if (ai != null && ai.Behaviour == CharacterAI.AiBehaviour.DefendTarget && ai.Target != null && shouldHealCharacter(ai.Target))
            return ai.Target;
        return null;
    }

    /// <summary>Aims the healing skill at the patient and uses it; true when the use succeeded.</summary>
    public bool heal(KH_Character target)
    {
        var self = character;
        if (self == null || healingSkill == null)
            return false;
        if (self.IsAttacking)
            self.StopAttack();
        self.Target = target;
        if (!self.UseSkill(healingSkill))
            return false;
        lastUseTime = Time.CurrentTime;
        return true;
    }

    private IEnumerator HealingRoutine()
    {
        yield return null;
        while (true)
        {
            var patient = FindPatient();
            if (patient == null)
            {
                yield return null;
                continue;
            }
            bool self = ReferenceEquals(patient, character);
            // A refused use is retried on the same kind of patient until it succeeds or the healer dies.
            while (!heal(patient))
            {
                yield return null;
                if (character == null || character.isDead)
                    break;
                var next = self ? character : characterAI?.Target;
                if (next == null)
                    break;
                patient = next;
            }
            yield return null;
        }
    }
}
