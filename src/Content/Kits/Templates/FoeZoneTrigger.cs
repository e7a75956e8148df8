using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Content.Kits.Templates;

/// <summary>Applies its damage zone to the foes of the zone's instigator that enter its trigger, and removes it when they leave.</summary>
public sealed class FoeZoneTrigger : Behaviour
{
    public DamageInfluenceBehaviour? Zone;

    protected override void OnTriggerEnter(Collider other)
    {
        var foe = FoeOf(other);
        if (foe != null)
            Zone!.ApplyToCharacter(foe);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var character = other.GetComponent<KH_Character>();
        if (character != null && Zone != null)
            Zone.RemoveFromCharacter(character);
    }

    private KH_Character? FoeOf(Collider other)
    {
        var owner = Zone != null ? Zone.Instigator : null;
        var character = other.GetComponent<KH_Character>();
        if (owner == null || character == null || !owner.isCharacterValidForAttack(character) || owner.IsFriend(character))
            return null;
        return character;
    }
}
