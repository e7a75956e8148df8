using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Kits.Templates;

/// <summary>The skill buttons of a hero's direct control: one per input name, for the hero template's skills in list order.</summary>
public static class HeroSkillButtons
{
    public static SkillInputInfo[] For(params string[] inputs)
    {
        var skills = new SkillInputInfo[inputs.Length];
        for (int i = 0; i < inputs.Length; i++)
            skills[i] = new SkillInputInfo { Button = Assets.Load<ButtonInput>(inputs[i]), SkillIndex = i };
        return skills;
    }
}
