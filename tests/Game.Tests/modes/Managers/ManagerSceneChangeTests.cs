/*
 * Covers two moments in the game manager's life: the choice of the local login at creation, and
 * the release of item models when the scene changes. The first tests prepare the platform
 * services, or leave them out, before ManagerFixture builds the manager. The last one loads the
 * models of two items, gives the hero one of them and compares the loaded flags after the change.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Modes.ManagerFixture;

namespace Ostrel.Game.Tests.Modes;

/// <summary>The game manager's start (the signed-in name as the local login) and its part in a scene change.</summary>
public class ManagerSceneChangeTests
{
    private const string kModel = "Scene Change Model";

    [Theory]
    [InlineData(true, "Ayla")]
    [InlineData(false, GameManager.kLocalPlayerLogin)]
    public void AtCreation_TheLocalPlayerGoesByTheSignedInName(bool signedIn, string login)
    {
        using var host = new TestHost();
        // The name has to be in place before the manager is created, because the login is chosen
        // then.
        PlatformServices.Current.Settings = new ServiceSettings { LocalUserName = "Ayla" };
        Assert.True(PlatformServices.GameServices.IsAuthenticated);
        if (!signedIn)
            PlatformServices.GameServices.SignOut();

        var manager = Manager(host);

        Assert.Equal(login, manager.LocalPlayer.Login);
        // The player must be registered under the new login too, not merely carry it.
        Assert.Same(manager.LocalPlayer, Player.GetPlayerByLogin(login));
        Assert.True(manager.LocalPlayer.itsMe);
    }

    [Fact]
    public void AtCreation_WithoutPlatformServices_TheLoginStays()
    {
        using var host = new TestHost();
        var manager = Manager(host);
        Assert.Equal(GameManager.kLocalPlayerLogin, manager.LocalPlayer.Login);
        // Starting the manager must not bring the services into being just to ask for a name.
        Assert.Null(host.GetSystem<PlatformServices>());
    }

    [Fact]
    public void ASceneChange_ReleasesTheLoadedModelsOfItemsTheHeroDoesNotOwn_AndKeepsTheOwnedOnes()
    {
        using var host = new TestHost();
        // Both items refer to this one template, so what the test follows is each item's own
        // loaded state.
        host.Templates.Register(kModel, () => new GameObject(kModel));
        var state = Controller(host, stage: 2);
        var owned = ModelledItem(101);
        var other = ModelledItem(102);
        var database = ScriptableObject.CreateInstance<ItemDatabaseData>();
        database.Items.Add(owned);
        database.Items.Add(other);
        // An entry that is not one of the modelled items; the release has to get past it without
        // logging an error.
        database.Items.Add(ScriptableObject.CreateInstance<ArmorSet>());
        var manager = Manager(host);
        manager.SetItemDatabase(database);
        var hero = SpawnedHero(host);
        // Ownership is decided by the inventory of the spawned hero, so the item can be added only
        // once that hero exists.
        hero.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(owned.CreateItemInstance());
        // Both items start fully loaded; otherwise the false flags expected later would hold even
        // if nothing had been released.
        foreach (var item in new[] { owned, other })
            Load(item);

        state.LoadGameOrLobbyScene();
        host.Step(1);

        Assert.True(host.Logs.Contains(OstrelGameManager.kReleaseLogLine), string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
        Assert.Equal((true, true, true, true), Loaded(owned));
        Assert.Equal((false, false, false, false), Loaded(other));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    // An item with its own model, a model on the ground, an ammunition icon and a quiver, all named by references.
    private static Item ModelledItem(int id)
    {
        var item = ScriptableObject.CreateInstance<Item>();
        item.Id = id;
        item.ItemName = "Modelled " + id;
        JsonRecord.FromJsonOverwrite("{\"prefabReference\":{\"id\":\"" + kModel + "\"}}", item);
        item.AddComponent<DroppedPrefabItemComponent>()!.PrefabReference = new AssetReference(kModel, kModel);
        item.AddComponent<AmmoIconItemComponent>()!.SpriteReference = new AssetReference("Icon " + id, "icon");
        item.AddComponent<QuiverItemComponent>()!.QuiverPrefabReference = new AssetReference(kModel, kModel);
        return item;
    }

    /// <summary>
    /// Reading each property is what loads the asset behind it, and the assertions confirm that all
    /// four arrived.
    /// </summary>
    private static void Load(Item item)
    {
        Assert.NotNull(item.Prefab);
        Assert.NotNull(item.GetComponent<DroppedPrefabItemComponent>()!.Prefab);
        Assert.NotNull(item.GetComponent<AmmoIconItemComponent>()!.Sprite);
        Assert.NotNull(item.GetComponent<QuiverItemComponent>()!.QuiverPrefab);
    }

    /// <summary>
    /// Asks the loaded flags and not the properties themselves, since reading those would load
    /// again what was released.
    /// </summary>
    private static (bool Model, bool Dropped, bool Icon, bool Quiver) Loaded(Item item) => (item.IsPrefabLoaded,
        item.GetComponent<DroppedPrefabItemComponent>()!.IsPrefabLoaded, item.GetComponent<AmmoIconItemComponent>()!.IsSpriteLoaded,
        item.GetComponent<QuiverItemComponent>()!.IsPrefabLoaded);
}
