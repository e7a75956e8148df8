using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// What the heroes' skills and attacks look like on the interface: each skill's icon and its description for the
/// reference book, and each class's attack icon. Pictures are the textures under "textures/icons".
/// </summary>
public static class SkillLooks
{
    private static readonly (string Skill, string Icon)[] kSkills =
    [
        ("KnightContactAttack", "contact_attack"), ("KnightBreakthrough", "knight_breakthrough"),
        ("KnightBattleHealing", "battle_healing"), ("KnightPowerAttack", "knight_power_attack"),
        ("DualistContactAttack", "contact_attack"), ("DualistBreakthrough", "dualist_breakthrough"),
        ("DualistSwirlwind", "swirlwind"), ("DualistHealthStealing", "health_stealing"),
        ("DualistRadialAttack", "radial_attack"), ("DualistComboStrike", "attack_daggers"),
        ("ArcherContactAttack", "contact_attack"), ("ArcherPowerShot", "power_shot"),
        ("ArcherMultipleShot", "multiple_shot"), ("ArcherArcherBomb", "archer_bomb"),
        ("ArcherInvisibility", "invisibility"), ("MageContactAttack", "contact_attack"),
        ("MageBattleHealing", "battle_healing"), ("MageUltimateMode", "ultimate_mode"),
        ("MageDoubleDamageRunes", "runes_double_damage"), ("MageMassDamageRunes", "runes_mass_damage"),
        ("MageSupportDamageRunes", "runes_support_damage"), ("MageDoubleMassRunes", "runes_double_mass"),
        ("MageMassSupportRunes", "runes_mass_support"), ("MageDoubleSupportRunes", "runes_double_support"),
    ];

    // The two rune switchers show the rune they hold.
    private static readonly string[] kRuneSwitchers = ["MageRuneSwitchLeft", "MageRuneSwitchRight"];

    private static readonly (string Class, string Icon)[] kAttacks =
    [
        ("KnightClassTemplate", "attack_sword"), ("DualistClassTemplate", "attack_daggers"),
        ("ArcherClassTemplate", "attack_bow"), ("MageClassTemplate", "attack_staff"),
    ];

    /// <summary>The sprite of icon <paramref name="name"/> of the interface's icon textures.</summary>
    public static Sprite Icon(string name) => UISystem.Current.GetSprite("icons/" + name);

    /// <summary>Gives the skill and class assets their icons and descriptions; a skill that has its own keeps them.</summary>
    public static void Apply(GameHost host)
    {
        var sprites = host.GetOrAddSystem<UISystem>();
        foreach (var (name, icon) in kSkills)
        {
            var skill = Assets.Load<CharacterSkill>(name);
            if (skill == null)
                continue;
            if (skill.Icon == null)
                skill.SetIcons(sprites.GetSprite("icons/" + icon), skill.DisabledIcon);
            if (!skill.DescriptionAsset)
                skill.DescriptionAsset = Term("Skill_" + name + "_Description");
        }
        foreach (var name in kRuneSwitchers)
        {
            if (Assets.Load<CharacterSkill>(name) is not RuneSwitchSkill switcher)
                continue;
            switcher.damageRuneIcon ??= sprites.GetSprite("icons/rune_damage");
            switcher.supportRuneIcon ??= sprites.GetSprite("icons/rune_support");
            switcher.massRuneIcon ??= sprites.GetSprite("icons/rune_mass");
        }
        foreach (var (name, icon) in kAttacks)
        {
            var template = Assets.Load<OstrelPlayerCharacterTemplate>(name);
            if (template != null && template.AttackIcon == null)
                template.AttackIcon = sprites.GetSprite("icons/" + icon);
        }
    }
}
