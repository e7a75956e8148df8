using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Told of shop items the hero has just become able to use; joined through <c>Event&lt;IItemNotificatorHandler&gt;</c>.</summary>
public interface IItemNotificatorHandler
{
    void OnNewItemsAvailable(Item[] items);
}
