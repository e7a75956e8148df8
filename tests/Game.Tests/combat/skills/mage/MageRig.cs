/*
 * Builds the mage that the rune, combination and AI tests share, and drives it frame by frame. The
 * constructor makes the skill assets, wires both switchers to the same six combinations, puts them
 * all in one template, then spawns the hero and steps once. Tests then reach the hero's live skill
 * instances by id, or the main slot by index, and use Switch, Cast, Foe and Seconds to act and let
 * time pass. Disposing the rig disposes its host.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.Combat.Mage;

/// <summary>
/// A mage hero with its two rune switchers, the six combinations and the ultimate, in the skill order the Mage's
/// template uses (main slot 2), stepped at 60 frames a second; foes of another group around it.
/// </summary>
internal sealed class MageRig : IDisposable
{
    public const float kFrame = 1f / 60f;
    public const int kMainSlot = 2;
    public const int kLeftId = 11, kRightId = 12, kUltimateId = 30;
    public const int kDoubleDamageId = 21, kMassDamageId = 22, kSupportDamageId = 23, kDoubleMassId = 24, kMassSupportId = 25, kDoubleSupportId = 26;

    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the game objects
    /// below and before the constructor body. Keep it first.
    /// </summary>
    public readonly TestHost Host = new();
    public readonly CharacterGroup Heroes = CharacterKit.Group(1, "Heroes");
    public readonly CharacterGroup Monsters = CharacterKit.Group(2, "Monsters");
    public readonly PlayerCharacterBase Hero;
    public readonly ScriptedSkillAnimation Animation;
    public readonly RuneSwitchSkill LeftAsset, RightAsset;
    public readonly Sprite DamageIcon = new("damage"), SupportIcon = new("support"), MassIcon = new("mass");
    public readonly GameObject DamageWisp = new("Damage Wisp"), SupportWisp = new("Support Wisp"), MassWisp = new("Mass Wisp");

    /// <summary>
    /// setup runs once for each switcher, so a change made there applies to both. sheet edits the
    /// template before the hero is spawned from it.
    /// </summary>
    public MageRig(Action<RuneSwitchSkill>? setup = null, float heroDamage = 10f, Action<KH_CharacterTemplate>? sheet = null)
    {
        CharacterKit.Ground();
        // Both switchers share these prefabs. Starting them inactive means that a wisp found
        // active was turned on by a switcher.
        foreach (var wisp in new[] { DamageWisp, SupportWisp, MassWisp })
            wisp.SetActive(false);
        // Switcher reads this array by position, so reordering it would silently pair runes with
        // the wrong combination.
        var combos = new OstrelCharacterSkill[]
        {
            Asset<DoubleDamageRuneSkill>(kDoubleDamageId), Asset<MassDamageRuneSkill>(kMassDamageId), Asset<SupportDamageRuneSkill>(kSupportDamageId),
            Asset<DoubleMassRuneSkill>(kDoubleMassId), Asset<MassSupportRuneSkill>(kMassSupportId), Asset<DoubleSupportRuneSkill>(kDoubleSupportId),
        };
        LeftAsset = Switcher(kLeftId, combos, setup);
        RightAsset = Switcher(kRightId, combos, setup);
        var ultimate = Asset<UltimateModeSkill>(kUltimateId);
        ultimate.Channel = 2;
        var template = CharacterKit.Template(500f, group: Heroes, damage: heroDamage);
        sheet?.Invoke(template);
        // Index 2 is the main slot and starts with the double damage skill, since both switchers
        // begin on the damage rune. Switching moves skills between slots, so look the others up by
        // id and not by index.
        template.Skills = new CharacterSkill?[] { LeftAsset, RightAsset, combos[0], ultimate, combos[1], combos[2], combos[3], combos[4], combos[5] };
        foreach (var combo in combos)
        {
            if (combo is AnimationBasedSkill animated)
            {
                animated.playerAnimationName = "Cast";
                animated.events.Add(EnemySkillKit.Cast);
            }
        }
        Hero = CharacterKit.Spawn<PlayerCharacterBase>("Mage", Vector3.Zero, template);
        Animation = Hero.GameObject.AddComponent<ScriptedSkillAnimation>();
        Hero.Animation = Animation;
        Host.Step(kFrame);
    }

    /// <summary>
    /// Looked up on each access, so a switcher removed and added again is found as its new
    /// instance.
    /// </summary>
    public RuneSwitchSkill Left => (RuneSwitchSkill)Hero.TemplateInstance!.GetSkillInstanceById(kLeftId)!;

    public RuneSwitchSkill Right => (RuneSwitchSkill)Hero.TemplateInstance!.GetSkillInstanceById(kRightId)!;

    public UltimateModeSkill Ultimate => (UltimateModeSkill)Hero.TemplateInstance!.GetSkillInstanceById(kUltimateId)!;

    public CharacterSkill? Main => Hero.TemplateInstance!.GetSkillInstanceAtIndex(kMainSlot);

    public CharacterSkill Instance(int id) => Hero.TemplateInstance!.GetSkillInstanceById(id)!;

    /// <summary>
    /// Steps one frame before returning, so each foe added also moves the hero's time on.
    /// </summary>
    public KH_Character Foe(Vector3 feet, float hitPoints = 1000f, float defence = 1f)
    {
        var foe = CharacterKit.Spawn("Foe", feet, CharacterKit.Template(hitPoints, group: Monsters, defence: defence), withMover: false);
        Host.Step(kFrame);
        return foe;
    }

    public void Seconds(float seconds)
    {
        // The small margin absorbs the rounding of repeated additions, which could otherwise cost
        // an extra frame: 0.25 seconds gives 15 steps, and zero gives none.
        for (float t = 0f; t < seconds - 1e-4f; t += kFrame)
            Host.Step(kFrame);
    }

    /// <summary>Uses a switcher as a press would, then lets its short cooldown pass.</summary>
    public void Switch(RuneSwitchSkill switcher)
    {
        Assert.True(Hero.UseSkill(switcher), switcher.Name + " was refused");
        // Twelve frames, 0.2 seconds, outlast the 0.1 second cooldown set in Switcher, so the next
        // use is not refused for it.
        Seconds(0.2f);
    }

    public static T Asset<T>(int id) where T : CharacterSkill, new()
    {
        var skill = ScriptableObject.CreateInstance<T>();
        skill.Id = id;
        skill.Name = typeof(T).Name;
        return skill;
    }

    private RuneSwitchSkill Switcher(int id, OstrelCharacterSkill[] combos, Action<RuneSwitchSkill>? setup)
    {
        var s = Asset<RuneSwitchSkill>(id);
        s.Channel = 1;
        s.CooldownCharacteristic.AuthoredBaseValue = 0.1f;
        s.mainSkillSlotIndex = kMainSlot;
        s.doubleDamageSkill = combos[0];
        s.massDamageSkill = combos[1];
        s.supportDamageSkill = combos[2];
        s.doubleMassSkill = combos[3];
        s.massSupportSkill = combos[4];
        s.doubleSupportSkill = combos[5];
        s.damageWispPrefab = DamageWisp;
        s.supportWispPrefab = SupportWisp;
        s.massWispPrefab = MassWisp;
        s.damageRuneIcon = DamageIcon;
        s.supportRuneIcon = SupportIcon;
        s.massRuneIcon = MassIcon;
        // Runs last, so it can override anything set above, such as clearing an entry of the
        // table.
        setup?.Invoke(s);
        return s;
    }

    /// <summary>Casts the combination with that id: its start, then its animation's event.</summary>
    public CharacterSkill Cast(int id)
    {
        var skill = Instance(id);
        Assert.True(Hero.UseSkill(skill), skill.Name + " was refused");
        // The event name has to match the one the constructor adds to the animated combinations.
        // The animation is not ended here, so a lasting skill is still performing when this
        // returns.
        Animation.Raise(EnemySkillKit.Cast);
        return skill;
    }

    public void Dispose() => Host.Dispose();
}
