using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The trigger volume around a hero that a medium gem's aura uses: who is inside now, and who comes and goes.</summary>
public interface IAuraTrigger
{
    IReadOnlyList<KH_Character> EnteredCharacters { get; }

    event Action<KH_Character>? OnCharacterEnter;

    event Action<KH_Character>? OnCharacterExit;
}
