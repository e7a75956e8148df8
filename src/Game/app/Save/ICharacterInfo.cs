using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Read view of a saved hero.</summary>
public interface ICharacterInfo
{
    string Name { get; }

    uint CurrentStage { get; }

    uint CurrentPromoStage { get; }

    uint MaxStage { get; }

    /// <summary>The hero's key-value bag.</summary>
    SerializableData Data { get; }

    IHeroData GetHeroData();

    bool IsHardcore { get; }

    bool Dead { get; set; }

    CharacterStatistics Statistics { get; }
}
