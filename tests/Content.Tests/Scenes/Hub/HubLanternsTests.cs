/*
 * Steps the hub frame by frame and checks that its lanterns light singly and in a repeating order,
 * with no graph errors logged.
 */
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Hub;

public class HubLanternsTests
{
    /// <summary>
    /// Gives the index of the first lit flame, or -1 when none burns.
    /// </summary>
    private static int Lit(GameObject[] flames) => Array.FindIndex(flames, f => f.ActiveSelf);

    [Fact]
    public void TheHubsGraph_LightsOneLanternAtATime_InTurn_RoundAndRound()
    {
        using var host = new TestHost();
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        HubTestKit.WaitForPlay(host);
        var root = GameObject.Find(HubLanterns.kName)!;
        var flames = Enumerable.Range(0, HubLanterns.kCount)
            .Select(i => Ostrel.TestSupport.SceneObjects.FindIn(root, HubLanterns.FlameName(i))!).ToArray();

        var seen = new List<int>();
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            host.Step(1);
            Assert.True(flames.Count(f => f.ActiveSelf) <= 1, "two lanterns burn at once");
            int lit = Lit(flames);
            // Dark frames and repeats are skipped, so flames read as 0, 0, -1, 1 are recorded as
            // 0, 1. The 420 frames must cover two full rounds.
            if (lit >= 0 && (seen.Count == 0 || seen[^1] != lit))
                seen.Add(lit);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, seen.Take(6));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Graph"));
    }
}
