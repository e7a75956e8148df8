using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Templates;

/// <summary>Equips the character on its object with new instances of the designer's weapons when it starts.</summary>
public class CharacterLoadout : Behaviour
{
    [SerializeField] public Weapon?[] weapons = [];

    protected override void Start()
    {
        var character = GetComponent<KH_Character>();
        if (character == null)
        {
            Log.Warning("CharacterLoadout on '" + Name + "' has no character");
            return;
        }
        for (int slot = 0; slot < weapons.Length; slot++)
            EquipWeapon.CreateWeaponInstanceAndEquipOnCharacter(weapons[slot], slot, character);
    }
}
