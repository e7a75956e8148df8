using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>As loot, the item never drops while its game mode is not active.</summary>
public class GameModeRestrictionAttribute : ItemAttribute
{
    [SerializeField] protected GameMode? gameMode;

    public GameMode? GameMode
    {
        get => gameMode;
        set => gameMode = value;
    }
}
