using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Scenes.App;

/// <summary>
/// The first scene of the quest screens' test boots, in place of the main menu: it makes (or takes) a hero, puts it
/// on stage 2 and continues into the hub; for the board it then opens the quest board, for the reward it first
/// records the brute of the lair killed, so the hub pays that quest.
/// </summary>
public sealed class QuestScreensTest : Behaviour
{
    public const string kBoardStart = "Quest Board Test Start";
    public const string kRewardStart = "Quest Reward Test Start";
    public const string kHeroName = "Tester";

    [SerializeField] public bool reward;

    private bool continued;
    private bool boardOpened;

    public static void Register(GameHost host)
    {
        host.Scenes.Register(kBoardStart, _ => new GameObject("Quest Screens").AddComponent<QuestScreensTest>());
        host.Scenes.Register(kRewardStart, _ => new GameObject("Quest Screens").AddComponent<QuestScreensTest>().reward = true);
    }

    protected override void Update()
    {
        var state = OstrelGameState.Instance;
        if (state == null || OstrelGameState.IsLoading)
            return;
        if (!continued && state.IsInMainMenu())
        {
            continued = true;
            DontDestroyOnLoad(GameObject);
            Continue(state);
            return;
        }
        if (reward || boardOpened || !state.IsInLobby())
            return;
        var ui = FindObjectOfType<GameUI>();
        if (ui != null && ui.CurrentState is GameUI.Gameplay && FindObjectOfType<StageQuestManager>()?.QuestsLoaded == true)
        {
            boardOpened = true;
            ui.ShowTaskList();
        }
    }

    private void Continue(OstrelGameState state)
    {
        if (state.CharacterCount == 0)
            state.CreateCharacter(kHeroName, PlayerClass.Knight, false);
        state.SelectCharacter(0);
        state.SetTutorialCompleted();
        var hero = state.SelectedCharacter!;
        hero.CurrentStage = 2;
        if (reward && Assets.Load<KillBossQuest>("BossLairQuest") is { } template)
        {
            var quest = Instantiate(template);
            quest.BossKilled = true;
            QuestUtils.AddStageQuestsToCharacter(hero.Data, [quest], 2);
            Destroy(quest);
        }
        state.SaveGame();
        state.LoadGameOrLobbyScene();
    }
}
