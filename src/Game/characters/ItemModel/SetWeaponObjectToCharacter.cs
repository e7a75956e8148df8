using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Hands a weapon model (with its fire sources) to the melee or the range combat system of a character.</summary>
public class SetWeaponObjectToCharacter : Behaviour
{
    [SerializeField] public KH_Character? targetCharacter;
    [SerializeField] public WeaponObject? weaponObject;
    [SerializeField] public bool melee;

    public void Reset() => targetCharacter = GetComponent<KH_Character>();

    protected override void Start()
    {
        if (targetCharacter == null)
            return;
        if (melee)
        {
            var system = targetCharacter.MeleeCombatSystem;
            if (system != null)
                system.WeaponObject = weaponObject;
        }
        else
        {
            var system = targetCharacter.RangeCombatSystem;
            if (system != null)
                system.WeaponObject = weaponObject;
        }
    }
}
