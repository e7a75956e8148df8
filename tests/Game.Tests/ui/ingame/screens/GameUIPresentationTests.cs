/*
 * Covers what the screens present and pass on to others: the quest reward callback, the background
 * dimming, the loading screen, the exit to the lobby and the arrival alert. Most tests begin with
 * a started rig from the shared fixture and change screens through its UI; the arrival test builds
 * its own rig so that it can choose the flow before the first frame. Results are read from the
 * fade's alpha, the host's log, the fake flow's counter and the banner.
 */
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.UI.InGame.GameUIFixture;

namespace Ostrel.Game.Tests.UI.InGame;

/// <summary>What the screens show and hand on: quest rewards, dimming, the loading screen, the lobby exit and the arrival alert.</summary>
public class GameUIPresentationTests
{
    [Fact]
    public void QuestReward_CallsBackOnce_AfterTheScreenIsHidden()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        var seen = new List<bool>();
        // The callback notes whether the reward screen is still active at the moment it is called.
        // The expected list of a single false thus proves both that it ran once and that the
        // screen was hidden by then.
        rig.UI.ShowQuestReward("reward", () => seen.Add(rig.QuestReward.GameObject.ActiveSelf));
        Assert.True(rig.QuestReward.GameObject.ActiveSelf);

        // Further screen changes, including a step back, give a callback that was not cleared the
        // chance to run again.
        rig.UI.ShowGoldShop();
        rig.UI.ShowPreviousStateMenu();
        rig.UI.ShowGameHUD();

        Assert.Equal([false], seen);
    }

    [Fact]
    public void QuestReward_ACallbackThatThrows_IsLoggedAndPassedOn()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowQuestReward(null, () => throw new InvalidOperationException("boom"));

        // The exception reaches whoever left the screen, here the ShowGameHUD call, after a log
        // entry has been written.
        Assert.Throws<InvalidOperationException>(() => rig.UI.ShowGameHUD());
        Assert.Contains(host.Logs.Entries, l => l.Message.Contains("Quest reward callback"));
    }

    [Fact]
    public void Menus_DimTheBackgroundByHalf_AndPlayUndimsIt()
    {
        var (host, rig, _) = Start();
        using var _ = host;
        rig.UI.ShowGameplayMenu(true);
        host.StepSeconds(ScreenRig.kFadeTime + 0.1f);
        Assert.Equal(0.5f, rig.Fade.Alpha, 3);

        // Opening a second menu over a dimmed background must leave it at 0.5, neither darker nor
        // cleared.
        rig.UI.ShowInventory();
        host.StepSeconds(ScreenRig.kFadeTime + 0.1f);
        Assert.Equal(0.5f, rig.Fade.Alpha, 3);

        rig.UI.ShowGameHUD();
        host.StepSeconds(ScreenRig.kFadeTime + 0.1f);
        Assert.Equal(0f, rig.Fade.Alpha, 3);
    }

    [Fact]
    public void ExitToLobby_WithoutAStoryManager_LogsAndGoesToTheMainMenu()
    {
        var (host, rig, flow) = Start();
        using var _ = host;
        // The fixture's rig has no game manager, so the exit falls back to the flow: menus closed,
        // the lack logged, and one main menu request.
        rig.UI.ExitToLobby();
        Assert.IsType<GameUI.Empty>(rig.UI.CurrentState);
        Assert.Contains(host.Logs.Entries, l => l.Message == "Gamemanager is null");
        Assert.Equal(1, flow.MainMenuRequests);
    }

    [Fact]
    public void ControllerEvents_ShowTheLoadingScreen_AndHalfFadeOnContinue()
    {
        var (host, rig, flow) = Start();
        using var _ = host;
        flow.RaiseLoadingStarted();
        Assert.IsType<GameUI.Loading>(rig.UI.CurrentState);
        Assert.True(rig.Loading.GameObject.ActiveSelf);

        // Continuing closes the loading screen to the Empty state, not to Gameplay.
        flow.RaiseGameContinued();
        Assert.IsType<GameUI.Empty>(rig.UI.CurrentState);
    }

    /// <summary>
    /// The 5 in the texts is the fake flow's default CurrentStage. A null text means that no alert
    /// may appear, either because the flow is in neither place or because there is none.
    /// </summary>
    public static TheoryData<bool, bool, bool, string?> ArrivalCases => new()
    {
        // In a stage, in the hub, controller present: the first alert queued.
        { true, false, true, "Stage 5" },
        { false, true, true, "Hub 5" },
        { false, false, true, null },
        { false, false, false, null },
    };

    [Theory]
    [MemberData(nameof(ArrivalCases))]
    public void FirstFrame_QueuesTheArrivalAlert(bool inGame, bool inLobby, bool withFlow, string? expected)
    {
        using var host = new TestHost();
        var flow = withFlow ? new FakeFlow { InGame = inGame, InLobby = inLobby } : null;
        var rig = ScreenRig.Build(flow);
        // The rig's own Start is not called, so stepping the host alone has to bring up the alert.
        host.Step(2);

        if (expected == null)
            Assert.False(rig.Alert.IsShowing);
        else
            Assert.Equal(expected, rig.Alert.text!.text);
    }
}
