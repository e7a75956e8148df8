using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The game started for real and in the hub with one hero of a class, and the save file as the next start reads it.</summary>
internal static class HubEconomyKit
{
    public static OstrelGameState EnterHub(TestHost host, PlayerClass heroClass = PlayerClass.Knight, ulong gold = 0, int rubies = 0)
    {
        host.AddSystem(new InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && OstrelGameState.Instance?.CurrentState is OstrelGameState.MainMenu, 600));
        var state = OstrelGameState.Instance!;
        Assert.NotEqual(-1, state.CreateCharacter("Trader", heroClass, false));
        state.SelectCharacter(0);
        var hero = state.SelectedCharacter!;
        hero.CurrentStage = 2;
        hero.HeroData.Gold = gold;
        state.CurrentSaveData!.AddRuby(rubies);
        state.LoadGameOrLobbyScene();
        HubTestKit.WaitForPlay(host);
        Assert.Equal(AppScenes.kHub, SceneManager.GetActiveScene().Name);
        return state;
    }

    public static OstrelPlayerCharacterTemplate Hero() => OstrelGameManager.LocalPlayerCharacter!.PlayerTemplateInstance!;

    /// <summary>The save in the file, read as the next start reads it.</summary>
    public static OstrelSaveData Saved() => OstrelSaveManager.GetSaveDataFromBytes(DataFolder.ReadBytes(SaveManager.kDefaultFileName))!;

    /// <summary>How many of an item the saved hero holds, in every bag.</summary>
    public static int SavedCount(int itemId)
    {
        int n = 0;
        foreach (var bag in Saved().SelectedCharacter!.HeroData.InventoryBags)
        {
            n += bag.NonConsumables.Count(i => i.ItemID == itemId);
            n += bag.Consumables.Where(c => c.ItemID == itemId).Sum(c => c.Count);
        }
        return n;
    }
}
