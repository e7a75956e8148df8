using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>The battle's game manager: the save's selected hero enters when the application controller runs.</summary>
public sealed class BattleGameManager : OfflineGameManager
{
    protected override byte[]? SelectedHeroData()
    {
        var hero = OstrelGameState.Instance?.SelectedCharacter?.HeroData;
        return hero != null && hero.IsInitialized ? OstrelHeroData.GetBytesFromData(hero) : null;
    }
}
