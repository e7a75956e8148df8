using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The hero's direct control: the movement keys or stick steer it relative to its follow camera, the attack button
/// strikes the best target (or uses the contact attack), the skill buttons use their skills. Reads nothing while
/// the hero is immobilized.
/// </summary>
public class OstrelCharacterInput : KH_CharacterInput
{
    [SerializeField] public SkillInputInfo[] skills = [];
    [SerializeField] public EventList onFailedToUseSkill = new();

    private PlayerCharacter? _playerCharacter;
    private bool[]? skillHeld;

    public PlayerCharacter? PlayerCharacter => _playerCharacter;

    protected override void Start() => _playerCharacter = character as PlayerCharacter;

    /// <summary>The stick's vector turned about the up axis by the follow camera's yaw, so "up" moves away from the camera.</summary>
    protected override Vector3 calculateMoveVector()
    {
        var v = base.calculateMoveVector();
        var camera = (_playerCharacter ?? character as PlayerCharacter)?.PlayerCamera;
        if (camera == null || v == Vector3.Zero)
            return v;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, camera.CameraYaw * (MathF.PI / 180f));
        return Vector3.Transform(v, turn);
    }

    protected override void Update()
    {
        var c = character;
        if (c == null || c.CurrentState is PlayerCharacterBase.Immobilized)
            return;
        base.Update();
        if (c.PlayerOwner == null || !c.PlayerOwner.itsMe)
            return;
        UseSkills(c);
    }

    private void UseSkills(KH_Character c)
    {
        if (skillHeld == null || skillHeld.Length != skills.Length)
            skillHeld = new bool[skills.Length];
        var template = c.TemplateInstance;
        for (int i = 0; i < skills.Length; i++)
        {
            var entry = skills[i];
            bool held = entry?.Button != null && entry.Button.IsPressed;
            bool down = held && !skillHeld[i];
            skillHeld[i] = held;
            if (!held || template == null)
                continue;
            var skill = template.GetSkillInstanceAtIndex(entry!.SkillIndex);
            if (skill == null || (skill is ISkipContinuousUse && !down))
                continue;
            if (!c.UseSkill(skill) && down)
                onFailedToUseSkill.Invoke();
        }
    }

    protected override void HandleAttackCommand()
    {
        var c = character;
        if (c == null)
            return;
        c.StopContinuousAttack();
        var hero = _playerCharacter ?? c as PlayerCharacter;
        var contact = hero?.PlayerTemplateInstance?.ContactAttackSkill;
        if (hero != null && contact != null && hero.IsActiveWeaponRequireAmmo() && !hero.HasEnoughAmmoForActiveWeapon())
        {
            c.Target = c.TryFindTargetForAttack(hero.ContactAttackRange(contact));
            c.UseSkill(contact);
            return;
        }
        c.Target = c.TryFindTargetForAttack();
        if (hero != null && c.Target is KH_Character target && hero.TryUseContactAttack(target))
            return;
        c.UseWeapon();
    }
}
