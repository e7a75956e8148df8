using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Online;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.Deathmatch;

/// <summary>
/// The deathmatch: up to four heroes in the walled arena, each room's master running five-minute matches one after
/// another; a kill of a hero by a hero scores for the killer, a fallen hero rises at a random corner five seconds
/// later. The score board (top right) shows the time left and the scores, best first, the local player's in gold.
/// </summary>
public static class DeathmatchScene
{
    public const string kName = SceneNames.kDeathmatch;
    public const string kRoomName = "Deathmatch";
    public const float kMatchTime = 300f;
    public const float kRespawnTime = 5f;
    public const int kRows = 4;

    public static SceneDefinition Register(GameHost host)
    {
        NetworkedHero.Register(host);
        return host.Scenes.Register(kName, _ => Build());
    }

    private static void Build()
    {
        var host = GameHost.Current;
        var points = OnlineArena.Build(new Color(0.42f, 0.36f, 0.34f), new Color(0.5f, 0.45f, 0.42f));
        OnlineArena.Manager<OstrelGameManager_Deathmatch>(kRoomName, manager =>
        {
            manager.GameSharedData = Assets.Load<GameSharedData>("GameSharedData");
            manager.PlayerPrefab = host.Templates.Get(NetworkedHero.kName);
            manager.PlayerSpawnPoints = points;
            manager.matchTime = kMatchTime;
            manager.respawnTime = kRespawnTime;
            manager.autoRestartMatch = true;
        });
        ScoreBoard();
    }

    private static void ScoreBoard()
    {
        var canvas = Canvas.Create("Deathmatch Canvas", 20, kReferenceResolution);
        var panel = FramedPanel(canvas.Transform, "Score Board", 900, 20, 360, 84 + kRows * 40, null);
        var board = panel.GameObject.AddComponent<DeathmatchScoreBoardUI>();
        Caption(panel.Transform, "Title", 0, 10, 360, 36, "Deathmatch_Title", 26f, TextAlignment.Center, kTitle).IsBold = true;
        board.statusLabel = Text(panel.Transform, "Status", 0, 44, 360, 30, string.Empty, 22f, TextAlignment.Center, kDimText);
        board.rows = new Label[kRows];
        for (int i = 0; i < kRows; i++)
            board.rows[i] = Text(panel.Transform, "Row " + (i + 1), 24, 80 + i * 40, 312, 36, string.Empty, 22f, TextAlignment.Left);
        board.waitingText = Term("Deathmatch_Waiting");
        board.timeLeftFormat = Term("Deathmatch_TimeLeft");
        board.endedText = Term("Deathmatch_Ended");
        board.rowFormat = Term("Deathmatch_Row");
        board.youFormat = Term("Deathmatch_You");
        board.ownRowColor = kTitle;
        board.rowColor = kText;
        var leave = canvas.GameObject.AddComponent<LeaveModeUI>();
        Action(canvas.Transform, "Leave Button", 20, 648, 200, 52, "Modes_Leave", leave, nameof(LeaveModeUI.Leave));
    }
}
