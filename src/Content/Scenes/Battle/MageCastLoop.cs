using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// Test control of the mage test scenes: the hero's runes are set to one pair and the combination they pick loses its
/// cool-down and is cast again whenever the hero is free, so its effect can be watched (and photographed) at any
/// moment. With <see cref="PlaceTotems"/>, three totems stand around the hero from the start, as the drain's artefact
/// would place them. Nothing hurts the hero there.
/// </summary>
public class MageCastLoop : Behaviour
{
    public MageRuneType Left = MageRuneType.Damage;
    public MageRuneType Right = MageRuneType.Damage;
    public bool PlaceTotems;

    private bool runesSet;

    protected override void Update()
    {
        var hero = PlayerCharacter.Local;
        var template = hero?.PlayerTemplateInstance;
        if (hero == null || template == null || template.Class != PlayerClass.Mage || hero.isDead)
            return;
        if (!runesSet)
        {
            runesSet = true;
            hero.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
            // Setting a rune swaps skills in the list: the two switchers are taken first.
            var skills = template.SkillInstances;
            var first = skills[0] as RuneSwitchSkill;
            var second = skills[1] as RuneSwitchSkill;
            first?.SetRune(Left, false);
            second?.SetRune(Right, false);
            if (PlaceTotems)
                Totems(hero);
        }
        if (hero.CurrentState is KH_Character.Skill)
            return;
        var main = template.GetSkillInstanceAtIndex(2);
        if (main == null)
            return;
        main.HasCoolDown = false;
        hero.UseSkill(main);
    }

    private static void Totems(PlayerCharacter hero)
    {
        var prefab = GameHost.Current.Templates.Get(MageSkillTemplates.kTotem);
        if (prefab == null)
            return;
        for (int i = 0; i < 3; i++)
        {
            var at = hero.GroundPivotPosition + Vector3.Transform(Vector3.UnitZ * 4f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i - 1) * 0.6f));
            var totem = EngineObject.Instantiate(prefab, at, Quaternion.Identity).GetComponent<SupportDamageRuneTotem>()!;
            totem.Instigator = hero;
        }
    }
}
