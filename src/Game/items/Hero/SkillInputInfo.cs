using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>One skill button of the hero input: the button and the index of its skill in the hero template's list.</summary>
[Serializable]
public sealed class SkillInputInfo
{
    public ButtonInput? Button;
    public int SkillIndex;
}
