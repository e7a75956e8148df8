namespace OrvanGames.GameFramework;

/// <summary>The character's own ranged attack as a skill, refused while its target lies dead.</summary>
public class ThrowProjectileSkill : AnimBasedAttackSkill
{
    public override bool Validate()
    {
        if (Character?.Target is KH_Character target && target.isDead)
            return false;
        return base.Validate();
    }
}
