/*
 * Start looks up the archer and its target, gives the archer a fan skill built in code and hooks
 * its bow; Update then paces the shots. When the archer is idle and the target is in reach, the
 * fan is tried first and a plain attack fills in. The hook sees each projectile just before
 * launch, from either kind of shot, sets its damage and counts it. OnDestroy takes the hook off
 * again.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Characters;

/// <summary>
/// Makes the test archer shoot the named character in reach: its fan skill whenever it is ready, else a plain shot.
/// Its arrows are blunt practice arrows, so the hero outlives the drill.
/// </summary>
public class ArcherDrill : Behaviour
{
    public const int kFanSkillId = 901;
    public const float kFanCooldown = 5f;

    [SerializeField] public string targetName = string.Empty;
    [SerializeField] public float interval = 1.2f;
    [SerializeField] public float practiceDamage = 1f;

    private KH_Character? character;
    private KH_Character? target;
    private CharacterSkill? fan;
    private float nextTry;
    private Action<KH_Projectile>? blunt;
    private SimpleRangeCombatSystem? range;

    /// <summary>Arrows this archer has loosed.</summary>
    public int ArrowsLoosed { get; private set; }

    /// <summary>The archer's own copy of the fan skill.</summary>
    public CharacterSkill? Fan => fan;

    protected override void Start()
    {
        character = GetComponent<KH_Character>();
        target = GameObject.Find(targetName)?.GetComponent<KH_Character>();
        var template = character?.TemplateInstance;
        if (character == null || target == null || template == null)
        {
            Log.Warning("ArcherDrill on '" + Name + "' has no character or no target '" + targetName + "'");
            return;
        }
        var asset = ScriptableObject.CreateInstance<ArrowFanSkill>();
        asset.Id = kFanSkillId;
        asset.Name = "Arrow Fan";
        asset.CooldownCharacteristic.AuthoredBaseValue = kFanCooldown;
        template.AddSkill(asset);
        fan = template.GetSkillInstance(asset);
        nextTry = Time.CurrentTime + interval;
        range = character.RangeCombatSystem;
        if (range != null)
        {
            // The delegate is kept in a field because OnDestroy must remove this same instance
            // from the event.
            blunt = projectile =>
            {
                projectile.Damage = practiceDamage;
                ArrowsLoosed++;
            };
            range.OnBeforeProjectileLaunch += blunt;
        }
    }

    protected override void OnDestroy()
    {
        if (range != null && blunt != null)
            range.OnBeforeProjectileLaunch -= blunt;
    }

    protected override void Update()
    {
        if (character == null || target == null || character.isDead || target.isDead || Time.CurrentTime < nextTry)
            return;
        if (character.IsAttacking || character.IsUsingSkill() || !character.IsObjectInAttackRange(target))
            return;
        // The wait starts after the reach check and before the attempt. An archer out of reach
        // therefore looks again each frame, while a refused attempt still waits: tried at 10 s,
        // the next comes at 11.2 s with the default interval.
        nextTry = Time.CurrentTime + interval;
        character.Target = target;
        // A fan that is missing, cooling down or refused by UseSkill falls through to the plain
        // shot.
        if (fan != null && fan.IsCoolDowned && character.UseSkill(fan))
            return;
        character.AttackCharacter(target, false);
    }
}
