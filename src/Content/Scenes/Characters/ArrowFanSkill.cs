/*
 * Validate demands a ranged weapon and a range combat system, OnStarted turns the character to its
 * target and looses the whole fan in one call, and a timer ends the skill after the recovery. The
 * character can't move while the skill runs.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Characters;

/// <summary>The test archer's cool-down skill: a fan of arrows from its bow, then a short recovery before it ends.</summary>
public class ArrowFanSkill : OstrelCharacterSkill
{
    [SerializeField] public int arrows = 5;
    [SerializeField] public float fanDegrees = 40f;
    [SerializeField] public float recovery = 0.6f;

    [NonSerialized] private readonly Action finish;

    public ArrowFanSkill()
    {
        finish = Finish;
    }

    public override bool CanMove => false;

    public override bool Validate()
    {
        // OnStarted uses Character and RangeCombatSystem without null checks, so both are required
        // here.
        var character = Character;
        return character != null && character.RangeCombatSystem != null && character.ActiveWeaponTemplate?.Type == WeaponTypes.Range && base.Validate();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var character = Character!;
        var target = character.Target as KH_Character;
        if (target != null)
            character.SetDesiredRotationToPosition(target.Position);
        var forward = target != null ? Flat(target.Position - character.Position) : character.GetDesiredRotationDirection();
        var weapon = character.ActiveWeaponTemplate;
        float speed = character.TemplateInstance?.AttackSpeed ?? 1f;
        for (int i = 0; i < arrows; i++)
        {
            // t runs evenly from -0.5 to 0.5, so five arrows over 40 degrees fly at -20, -10, 0,
            // 10 and 20. A single arrow gets 0 and flies straight, which also avoids dividing by
            // zero.
            float t = arrows > 1 ? i / (float)(arrows - 1) - 0.5f : 0f;
            var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vec3.Up, t * fanDegrees * MathF.PI / 180f));
            var range = character.RangeCombatSystem!;
            // Held without the bow's throw time, then loosed at once, so the arrows of one fan never replace each other.
            range.Use(weapon, speed, direction, null, target, false);
            range.LaunchCurrentProjectile(character.Position + Vec3.Up * character.AttackHeightOffset + direction * 0.5f);
        }
        WaitAndDoAction(recovery, finish);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        // A target straight above or below leaves no flat direction, and normalizing a zero vector
        // would give NaN, so world forward stands in.
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vec3.Forward;
    }
}
