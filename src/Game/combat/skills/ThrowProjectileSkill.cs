namespace OrvanGames.GameFramework;

/// <summary>
/// The character's own ranged attack as a skill, refused while its target lies dead. A throw cut short before its
/// hit moment (a stun, death, another order) gives the arrow it holds back to its pool.
/// </summary>
public class ThrowProjectileSkill : AnimBasedAttackSkill
{
    [NonSerialized] private bool shot;

    public override bool Validate()
    {
        if (Character?.Target is KH_Character target && target.isDead)
            return false;
        return base.Validate();
    }

    protected override void OnStarted()
    {
        shot = false;
        base.OnStarted();
    }

    protected override void onHitTime() => shot = true;

    protected override void OnStopped()
    {
        bool cutShort = !Finished && !shot;
        var character = Character;
        base.OnStopped();
        var range = character != null ? character.RangeCombatSystem : null;
        if (cutShort && range != null)
            range.DestroyCurrentProjectile();
    }
}
