using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Lets a computer-driven mage hero use its rune magic: once a second, while it attacks or follows a target, it
/// casts the combination in its main skill slot; after a cast that started, or on a combination it must not use, it
/// turns a rune switcher (the first three times, then the second once, and so on). It decides only what to use and
/// when; the movement AI beside it makes the mage fight. Decides only where the character's state is (the server, or
/// offline); the other peers see the uses through the replicated skill calls.
/// </summary>
public class MageSkillAI : Behaviour
{
    /// <summary>A combination is used only while the target is at most <see cref="MaximumRadius"/> away.</summary>
    [Serializable]
    public struct SkillUsageSettings
    {
        public OstrelCharacterSkill? Skill;
        public float MaximumRadius;
    }

    [SerializeField] public PlayerCharacterBase? playerCharacter;
    [SerializeField] public float firstUsageDelay = 3f;
    [SerializeField] public RuneSwitchSkill? switchSkill1;
    [SerializeField] public RuneSwitchSkill? switchSkill2;
    [SerializeField] public int mainSkillSlotIndex = 2;
    [SerializeField] public List<SkillUsageSettings> usageSettings = new();
    [SerializeField] public List<OstrelCharacterSkill?> ignoreSkills = new();
    [NonSerialized] private Coroutine? workCoroutine;
    [NonSerialized] private int switchCount;
    [NonSerialized] private int pendingStartSkillId = -1;
    [NonSerialized] private readonly SkillDelegate startedHandler;

    public MageSkillAI() => startedHandler = OnSkillStarted;

    /// <summary>Combinations cast (started) since the component started; for the developer panels and tests.</summary>
    public int Casts { get; private set; }

    /// <summary>Switcher uses since the component started.</summary>
    public int SwitchCount { get; private set; }

    /// <summary>The switcher of the <paramref name="index"/>-th switch (1 or 2) among the last <see cref="kKeptSwitches"/>; 0 for one not kept.</summary>
    public int SwitchAt(int index) => index >= 0 && index < SwitchCount && index >= SwitchCount - kKeptSwitches ? switches[index % kKeptSwitches] : 0;

    public const int kKeptSwitches = 32;

    [NonSerialized] private readonly int[] switches = new int[kKeptSwitches];

    protected override void Awake()
    {
        if (playerCharacter == null)
            playerCharacter = GetComponent<PlayerCharacterBase>();
    }

    protected override void Start()
    {
        var template = playerCharacter?.TemplateInstance;
        if (template == null)
            return;
        var skills = template.SkillInstances;
        for (int i = 0; i < skills.Count; i++)
            skills[i].OnStartedEvent += startedHandler;
    }

    protected override void OnEnable()
    {
        if (workCoroutine != null)
            StopCoroutine(workCoroutine);
        workCoroutine = StartCoroutine(Work());
    }

    protected override void OnDisable()
    {
        if (workCoroutine != null)
            StopCoroutine(workCoroutine);
        workCoroutine = null;
    }

    private void OnSkillStarted(Skill skill) => pendingStartSkillId = skill.Id;

    private IEnumerator Work()
    {
        yield return new WaitForSeconds(firstUsageDelay);
        var second = new WaitForSeconds(1f);
        bool needSwitch = false;
        while (true)
        {
            yield return second;
            var mage = playerCharacter;
            var template = mage?.TemplateInstance;
            if (mage == null || template == null || mage.OnClient || mage.isDead || InDefaultState(mage) || mage.IsUsingSkill())
                continue;
            if (needSwitch)
            {
                needSwitch = false;
                var first = switchSkill1 != null ? template.GetSkillInstanceById(switchSkill1.Id) : null;
                var other = switchSkill2 != null ? template.GetSkillInstanceById(switchSkill2.Id) : null;
                if (switchCount < 3)
                {
                    mage.UseSkill(first);
                    switchCount++;
                    Record(1);
                }
                else
                {
                    mage.UseSkill(other);
                    switchCount = 0;
                    Record(2);
                }
                yield return null;
            }
            var skill = template.GetSkillInstanceAtIndex(mainSkillSlotIndex);
            if (skill == null)
                continue;
            if (Ignored(skill))
            {
                needSwitch = true;
                continue;
            }
            float reach = ReachOf(skill);
            var target = mage.Target;
            if (target != null && System.Numerics.Vector3.Distance(target.GroundPivotPosition, mage.GroundPivotPosition) > reach)
                continue;
            pendingStartSkillId = -1;
            mage.UseSkill(skill);
            yield return second;
            if (pendingStartSkillId == skill.Id)
            {
                Casts++;
                needSwitch = true;
            }
        }
    }

    // Walking or standing: the moving state itself, not the pursuits built on it.
    private static bool InDefaultState(KH_Character mage) => mage.CurrentState?.GetType() == typeof(KH_Character.Moving);

    private void Record(int switcher) => switches[SwitchCount++ % kKeptSwitches] = switcher;

    private bool Ignored(CharacterSkill skill)
    {
        for (int i = 0; i < ignoreSkills.Count; i++)
        {
            var ignored = ignoreSkills[i];
            if (ignored != null && ignored.Id == skill.Id)
                return true;
        }
        return false;
    }

    private float ReachOf(CharacterSkill skill)
    {
        for (int i = 0; i < usageSettings.Count; i++)
        {
            var entry = usageSettings[i];
            if (entry.Skill != null && entry.Skill.Id == skill.Id)
                return entry.MaximumRadius;
        }
        return float.MaxValue;
    }
}
