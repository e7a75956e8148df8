/*
 * Gives the same unique item twice and then null through the hub's game manager, and checks that
 * the bag and the saved count both stay at one.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The hub manager's gift of an item the hero may hold only once: given and saved once, never twice.</summary>
public class UniqueItemTests
{
    [Fact]
    public void A_unique_item_is_added_and_saved_once_and_a_second_gift_changes_nothing()
    {
        using var host = new TestHost();
        HubEconomyKit.EnterHub(host);
        var manager = (OstrelLobbyGameManager)GameManager.Instance!;
        var sphere = Ostrel.Platform.Assets.Assets.Load<Item>("WardingSphere")!;
        var bag = HubEconomyKit.Hero().Inventory.DefaultBag;
        // The save must start without the item, or the count of one below would not show that the
        // gift was saved.
        Assert.Equal(0, HubEconomyKit.SavedCount(sphere.Id));

        manager.AddUniqueItemToLocalPlayer(sphere);
        Assert.Single(bag.GetAllItemInstancesById(sphere.Id));
        Assert.Equal(1, HubEconomyKit.SavedCount(sphere.Id));

        manager.AddUniqueItemToLocalPlayer(sphere);
        // A null item is accepted without an exception and changes neither the bag nor the save.
        manager.AddUniqueItemToLocalPlayer(null);
        Assert.Single(bag.GetAllItemInstancesById(sphere.Id));
        Assert.Equal(1, HubEconomyKit.SavedCount(sphere.Id));
    }
}
