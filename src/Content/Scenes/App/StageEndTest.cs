using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.App;

/// <summary>
/// The first scene of the stage end's test boot, in place of the main menu: it makes (or takes) a hero, plays stage 1,
/// puts the hero in the way's last room, and after
/// <see cref="kSecondsInLastRoom"/> seconds there finishes the stage and returns to the hub; for window pictures of the
/// last room and of the hub after a stage.
/// </summary>
public sealed class StageEndTest : Behaviour
{
    public const string kStart = "Stage End Test Start";
    public const float kSecondsInLastRoom = 12f;

    private bool continued;
    private bool placed;
    private bool finished;
    private float placedAt;

    public static void Register(GameHost host)
        => host.Scenes.Register(kStart, _ => new GameObject("Stage End").AddComponent<StageEndTest>());

    protected override void Update()
    {
        var state = OstrelGameState.Instance;
        if (state == null || OstrelGameState.IsLoading)
            return;
        if (!continued && state.IsInMainMenu())
        {
            continued = true;
            DontDestroyOnLoad(GameObject);
            PlaceholderTravel.Advance(state);
            return;
        }
        if (!placed && state.IsInLobby() && OstrelGameManager.LocalHero != null)
        {
            state.GotoStage(1, false);
            return;
        }
        if (!placed && state.IsInGameState())
            placed = PlaceInLastRoom();
        else if (placed && !finished && Time.CurrentTime - placedAt > kSecondsInLastRoom)
        {
            finished = true;
            state.CompleteCurrentStageAndExitToLobby();
        }
    }

    private bool PlaceInLastRoom()
    {
        var hero = OstrelGameManager.LocalHero;
        var chain = (GameManager.Instance as OstrelStageGameManager)?.SelectedWay?.Chain;
        if (hero == null || chain == null)
            return false;
        OstrelSpawner? last = null;
        foreach (var entry in chain)
        {
            if (entry.ObjectType == ChainObjectType.RoomTrigger && entry.ChainObject is OstrelSpawner room)
                last = room;
        }
        if (last == null)
            return false;
        hero.Position = last.Transform.Position + new Vector3(0f, 0.1f, 0f);
        placedAt = Time.CurrentTime;
        return true;
    }
}
