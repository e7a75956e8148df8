using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Marks a place where the wandering merchant may stand.</summary>
public class MysteryMerchantSpawnPoint : SpawnPoint
{
}
