using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameManager
{
    public const string kReleaseLogLine = "Удаление ссылок на ассеты предметы, которых нет в инвентаре игрока";

    // The saved hero the local hero was spawned from; its data is written back when the scene is left.
    private ICharacterInfo? heroRecord;

    // With a platform sign-in running, the local player goes by the signed-in user's name.
    private void TakeSignedInLogin()
    {
        if (GameHost.Current.GetSystem<PlatformServices>() == null)
            return;
        string? name = SocialSystem.Instance?.GetUserName() ?? PlatformServices.GameServices.LocalUser?.UserName;
        if (!string.IsNullOrEmpty(name))
            Player.ChangeLogin(LocalPlayer, name);
    }

    // A scene change begins: the hero goes into the save, and the models of items it does not own are let go.
    private void OnLoadingStarted()
    {
        if (loadingStartedHandler != null)
            OstrelGameState.OnLoadingStarted -= loadingStartedHandler;
        try
        {
            SaveHeroBeforeLeaving();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Saving the hero before the scene change");
        }
        ReleaseModelsOfItemsNotOwned();
    }

    /// <summary>
    /// The local hero's level, experience, items and boosts go with it to the next scene and survive a restart, by
    /// whatever way the scene is left. Only into the hero it was spawned from: after a save was replaced or another
    /// hero selected, the scene's hero is no longer the selected one and is not written.
    /// </summary>
    private void SaveHeroBeforeLeaving()
    {
        var state = GameState;
        if (state == null || heroRecord == null || LocalPlayerCharacter == null)
            return;
        if (!ReferenceEquals(state.SelectedCharacter, heroRecord))
        {
            Log.Warning("The selected hero changed during the scene; the scene's hero is not saved over it");
            return;
        }
        // A stage's finish copied the hero and saved already; the file is written again only when the hero changed.
        var before = OstrelHeroData.GetBytesFromData(state.GetHeroData());
        SetHeroDataToGameState();
        var after = OstrelHeroData.GetBytesFromData(state.GetHeroData());
        if (before == null || after == null || !before.AsSpan().SequenceEqual(after))
            state.SaveGame();
    }

    private void ReleaseModelsOfItemsNotOwned()
    {
        var inventory = HeroOf(LocalPlayer)?.TemplateInstance?.Inventory;
        var database = ItemDatabase;
        if (inventory == null || database == null)
            return;
        Log.Info(kReleaseLogLine);
        foreach (var item in database.GetAllItemsOfType<Item>() ?? Array.Empty<Item>())
        {
            if (item == null || inventory.IsItemStoredInAnyBag(item.Id))
                continue;
            item.ReleasePrefab();
            item.GetComponent<DroppedPrefabItemComponent>()?.ReleasePrefab();
            item.GetComponent<AmmoIconItemComponent>()?.ReleaseSprite();
            item.GetComponent<QuiverItemComponent>()?.ReleasePrefab();
            (item as ArmorSet)?.ReleaseArmorSetPrefab();
        }
    }
}
