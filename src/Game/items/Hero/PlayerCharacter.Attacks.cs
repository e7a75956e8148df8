/*
 * Picks the weapon and animation for a hero's animation-timed attack and keeps weapon modifiers in
 * step with the striking hand. StartAnimBasedAttack reads the stored slot, has
 * ActivateWeaponModificators switch that weapon on and the other off, starts the attack, then
 * flips the slot. Only a dualist with a second weapon takes that path; range weapons get a class
 * shot, and the rest go to the base class. A change of active weapon reapplies both slots'
 * modifiers and replaces the quiver.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

public partial class PlayerCharacter
{
    public const string kDualistAttack1 = "Dualist attack 1";
    public const string kDualistAttack2 = "Dualist attack 2";
    public const string kBowAttack = "Bow Attack";
    public const string kMageAttack = "Mage Attack";

    /// <summary>
    /// Flipped as soon as a dual strike has started, so between attacks it names the slot that
    /// strikes next: from 0 the strikes run 0, 1, 0.
    /// </summary>
    protected int lastActivatedWeaponSlot;

    public int LastActivatedWeaponSlot => lastActivatedWeaponSlot;

    public override void OnActiveWeaponInstanceChanged(ItemInstance? weaponInstance, bool activated, int slot)
    {
        base.OnActiveWeaponInstanceChanged(weaponInstance, activated, slot);
        var template = PlayerTemplateInstance;
        if (template == null)
            return;
        template.ReactivateModificators(GetActiveWeaponInstance(0));
        template.ReactivateModificators(GetActiveWeaponInstance(1));
        removeQuiver();
        addQuiver();
    }

    /// <summary>
    /// Switches on only the striking weapon's modifiers: the weapon of that slot (the second for a non-zero slot)
    /// keeps them, the other weapon's are switched off. Returns the striking weapon.
    /// </summary>
    public Weapon? ActivateWeaponModificators(int slot)
    {
        var template = PlayerTemplateInstance;
        var second = SecondWeapon;
        // A non-zero slot without a second weapon gives null, which is returned below before any
        // modifier is touched.
        var weapon = slot != 0 ? second : GetActiveWeaponTemplate(0);
        if (template == null || weapon == null)
            return weapon;
        var firstInstance = GetActiveWeaponInstance(0);
        var secondInstance = template.ActiveSecondWeaponInstance;
        if (ReferenceEquals(weapon, second))
        {
            var first = GetActiveWeaponTemplate(0);
            if (first != null && firstInstance != null)
            {
                template.ActivateWeaponModificators(first, firstInstance, false);
                template.ReactivateModificators(firstInstance);
            }
        }
        else if (second != null && secondInstance != null)
        {
            template.ActivateWeaponModificators(second, secondInstance, false);
            template.ReactivateModificators(secondInstance);
        }
        // By now the other weapon, if present, is already off, so switching this one on leaves a
        // single weapon contributing.
        var chosenInstance = ReferenceEquals(weapon, second) ? secondInstance : firstInstance;
        if (chosenInstance != null)
            template.ActivateWeaponModificators(weapon, chosenInstance, true);
        return weapon;
    }

    /// <summary>The animation of the class's plain attack on the animation-timed combat system.</summary>
    public static string ClassAttackAnimation(PlayerClass heroClass) => heroClass switch
    {
        PlayerClass.Dualist => kDualistAttack1,
        PlayerClass.Archer => kBowAttack,
        _ => kMageAttack,
    };

    /// <summary>A dualist alternates its two weapons; ranged heroes play their class's shot; the rest strike as any character.</summary>
    public override void StartAnimBasedAttack()
    {
        var system = animBasedCombatSystem;
        var template = PlayerTemplateInstance;
        if (system == null || template == null)
        {
            base.StartAnimBasedAttack();
            return;
        }
        float speed = template.AttackSpeed;
        var target = Target as KH_Character;
        if (template.Class == PlayerClass.Dualist && SecondWeapon != null)
        {
            // Slot 0 strikes with the first weapon and attack 1, slot 1 with the second and attack
            // 2; the flip must come after both uses of the slot.
            var weapon = ActivateWeaponModificators(lastActivatedWeaponSlot);
            system.StartAttack(speed, target, weapon, 1f, lastActivatedWeaponSlot == 0 ? kDualistAttack1 : kDualistAttack2);
            lastActivatedWeaponSlot = lastActivatedWeaponSlot == 0 ? 1 : 0;
            return;
        }
        var active = ActiveWeaponTemplate;
        if (active != null && active.Type == WeaponTypes.Range)
        {
            // Any class but the Archer gets the mage clip here, since the branch is chosen by
            // weapon type and not by class.
            system.StartAttack(speed, target, active, 1f, template.Class == PlayerClass.Archer ? kBowAttack : kMageAttack);
            return;
        }
        base.StartAnimBasedAttack();
    }
}
