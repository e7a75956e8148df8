namespace OrvanGames.OstrelGame;

/// <summary>A quest copy's state, stored by name: every copy starts <see cref="Unknown"/> and is completed once.</summary>
public enum QuestStatus
{
    Unknown = 0,
    Completed = 1,
}
