using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// A hero steered straight from the "HeroInput" group: W A S D / arrows / left stick walk it, the attack keys strike
/// and the three skill inputs use its skills 1 to 3; and the updater that polls the group in scenes without an
/// in-game interface to do it.
/// </summary>
public static class HeroDirectControl
{
    public const string kInputUpdater = "Input Updater";

    public static readonly string[] kSkillInputs = { "Hero.Skill1", "Hero.Skill2", "Hero.Skill3" };

    /// <summary>Gives <paramref name="hero"/> its input component over the hero input group.</summary>
    public static void Attach(GameObject hero)
    {
        var group = Assets.Load<InputGroup>("HeroInput");
        var input = hero.AddComponent<OstrelCharacterInput>();
        input.character = hero.GetComponent<KH_Character>();
        input.movementInput = group?.Find<Axis2DInput>("Hero.Move");
        input.attackInput = group?.Find<ButtonInput>("Hero.AttackKeys");
        input.skills = HeroSkillButtons.For(kSkillInputs);
    }

    /// <summary>The scene's one updater polling the hero input group every frame, made on first use.</summary>
    public static void AddInputUpdater()
    {
        var group = Assets.Load<InputGroup>("HeroInput");
        if (group == null)
            return;
        var updater = Component.FindObjectOfType<InputUpdater>() ?? new GameObject(kInputUpdater).AddComponent<InputUpdater>();
        if (!updater.Groups.Contains(group))
            updater.Groups.Add(group);
    }
}
