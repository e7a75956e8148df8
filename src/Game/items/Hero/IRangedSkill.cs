namespace OrvanGames.OstrelGame;

/// <summary>A skill that reaches its target only within a range (the contact attack).</summary>
public interface IRangedSkill
{
    float Range { get; }
}
