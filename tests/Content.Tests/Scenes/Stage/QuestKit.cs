using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>Puts a hero on a stage in the hub, plays a boss level's fight and reads the save back, for the quest tests.</summary>
internal static class QuestKit
{
    public const int kBossLairId = 4701;
    public const int kEpicBoss5Id = 4710;

    /// <summary>Boots the game on <paramref name="data"/>, makes a knight on <paramref name="stage"/> (after <paramref name="prepare"/> on its bag) and saves it.</summary>
    public static TestHost NewHeroOnStage(string data, uint stage, Action<SerializableData>? prepare = null, int seed = 12345, string name = "Quester")
    {
        var host = TestHost.OnDataFolder(data, seed);
        host.AddSystem(new InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        FrontEndKit.Arrive(host, AppScenes.kMainMenu);
        var state = OstrelGameState.Instance!;
        int index = state.CreateCharacter(name, PlayerClass.Knight, false);
        state.SelectCharacter(index);
        state.SetTutorialCompleted();
        state.SelectedCharacter!.CurrentStage = stage;
        prepare?.Invoke(state.SelectedCharacter.Data);
        Assert.True(state.SaveGame());
        host.Step(5);
        return host;
    }

    /// <summary>Boots a saved game on <paramref name="data"/> and continues into the hub.</summary>
    public static TestHost ContinueIntoHub(string data, int seed = 12345)
    {
        var host = TestHost.OnDataFolder(data, seed);
        host.AddSystem(new InputUiBridge());
        AppScenes.Register(host);
        host.Scenes.LoadNow(AppScenes.kBoot);
        FrontEndKit.Arrive(host, AppScenes.kMainMenu);
        OstrelGameState.Instance!.LoadGameOrLobbyScene();
        return host;
    }

    public static OstrelCharacterData SavedHero()
        => OstrelSaveManager.GetSaveDataFromBytes(DataFolder.ReadBytes(SaveManager.kDefaultFileName))!.SelectedCharacter!;

    /// <summary>Waits for the boss of the level, lets the fight run <paramref name="fightFrames"/> frames, then the hero's blow ends it.</summary>
    public static KH_Character KillTheBoss(TestHost host, int fightFrames = 0)
    {
        KH_Character? boss = null;
        Assert.True(host.StepUntil(() => (boss = Component.FindObjectOfType<BossEntrance>()?.Boss) != null, 300), "no boss came");
        host.Step(fightFrames);
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        if (!boss!.isDead)
            boss.TakeDamage(new CharacterDamageInfo(1_000_000f, Vector3.Zero, null, hero, boss, true, null));
        Assert.True(host.StepUntil(() => Component.FindObjectOfType<QuestExit>()?.IsOpen == true, 120), "the way out did not open");
        return boss;
    }

    /// <summary>The hero steps onto the open way out.</summary>
    public static void LeaveByTheWayOut(TestHost host)
    {
        var exit = Component.FindObjectOfType<QuestExit>()!;
        OstrelGameManager.LocalPlayerCharacter!.Position = exit.Transform.Position;
        host.Step(2);
        Assert.True(exit.Reached);
    }

    /// <summary>Steps until the quest reward screen is up, then lets it fade in.</summary>
    public static bool WaitForReward(TestHost host, int frames = 600)
    {
        bool up = host.StepUntil(() => Component.FindObjectOfType<GameUI>()?.CurrentState is GameUI.QuestReward, frames);
        if (up)
            host.Step(20);
        return up;
    }

    public static string Text(string name) => HubTestKit.Find<Ostrel.Platform.UI.Label>(name).Text;
}
