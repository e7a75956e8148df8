/*
 * Rolls stage events through a real StageEventHandler and checks when they fire and what they
 * record. HeroOnStage boots the application and selects a hero on a given stage; it has to run
 * before Roll, because the handler compares that stage with each event's range and with the last
 * firing stored in the hero's data. Roll then puts the handler in the scene, steps the host and
 * returns one firing count per event.
 */
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes.Stage;

public class StageEventHandlerTests
{
    private const string kKey = "GOBLIN";

    /// <summary>
    /// The defaults describe an event open on any stage that passes its chance test. The upper gap
    /// is exclusive unless both ends are equal: 0 and 3 give 0 to 2, while 2 and 2 give exactly 2.
    /// </summary>
    private static StageEventInfo Info(float chance = 100f, int min = 0, int max = int.MaxValue, int gapMin = 0, int gapMax = 3, string key = kKey)
    {
        var info = ScriptableObject.CreateInstance<StageEventInfo>();
        info.Key = key;
        info.ChancePercent = chance;
        info.MinimumStage = min;
        info.MaximumStage = max;
        info.StageInterval_Min = gapMin;
        info.StageInterval_Max = gapMax;
        return info;
    }

    // Rolls a handler of the given events in a fresh scene and counts the firings of each.
    private static int[] Roll(TestHost host, params StageEventInfo[] infos)
    {
        var fired = new int[infos.Length];
        var handler = new GameObject("Stage Events").AddComponent<StageEventHandler>();
        handler.triggers = infos.Select((info, i) =>
        {
            // Each trigger's listener captures its own index, so fired[i] belongs to infos[i] even
            // when two events share a key.
            var trigger = new StageEventHandler.TriggerInfo { Info = info };
            trigger.onTrigger.AddListener(() => fired[i]++);
            return trigger;
        }).ToArray();
        host.Step(1);
        // Nothing may fire in the first frame; the roll falls within the two steps that follow.
        Assert.Equal(0, fired.Sum());
        host.Step(2);
        EngineObject.Destroy(handler.GameObject);
        host.Step(1);
        return fired;
    }

    private static OstrelCharacterData HeroOnStage(TestHost host, uint stage)
    {
        var state = AppRig.Boot(host);
        state.SelectCharacter(state.CreateCharacter("Ayla", PlayerClass.Knight, false));
        state.SelectedCharacter!.CurrentStage = stage;
        return state.SelectedCharacter;
    }

    [Theory]
    // stored stage (-1: none), current stage, event range, gap, chance -> fires
    [InlineData(-1, 4, 5, int.MaxValue, 0, 3, 100f, false)]
    [InlineData(-1, 5, 5, int.MaxValue, 0, 3, 100f, true)]
    [InlineData(-1, 10, 0, 10, 0, 3, 100f, true)]
    [InlineData(-1, 11, 0, 10, 0, 3, 100f, false)]
    // A gap of exactly two stages after a firing on stage 7: stages 7 and 8 are blocked, 9 may fire.
    [InlineData(7, 7, 0, int.MaxValue, 2, 2, 100f, false)]
    [InlineData(7, 8, 0, int.MaxValue, 2, 2, 100f, false)]
    [InlineData(7, 9, 0, int.MaxValue, 2, 2, 100f, true)]
    // The default gap (0 to 2) never blocks two stages later; a record above the current stage never blocks.
    [InlineData(10, 12, 0, int.MaxValue, 0, 3, 100f, true)]
    [InlineData(10, 3, 0, int.MaxValue, 2, 2, 100f, true)]
    // A chance below every draw never fires.
    [InlineData(-1, 3, 0, int.MaxValue, 0, 3, -1f, false)]
    public void AnEvent_FiresOnlyInItsStages_AfterItsGap_AndByItsChance(int stored, int stage, int min, int max, int gapMin, int gapMax, float chance, bool fires)
    {
        using var host = new TestHost();
        var hero = HeroOnStage(host, (uint)stage);
        // The record's key depends on the event's Key, so a default Info finds the same record as
        // the differently configured event rolled below.
        string key = StageEventHandler.getKey(Info());
        if (stored >= 0)
            hero.Data.SetInt(key, stored);

        var fired = Roll(host, Info(chance, min, max, gapMin, gapMax));

        Assert.Equal(fires ? 1 : 0, fired[0]);
        // A firing overwrites the record with the current stage, while a blocked event leaves it
        // alone: stored 7 on stage 8 stays 7, and with no record the result stays -1.
        Assert.Equal(fires ? stage : stored, hero.Data.HasInt(key) ? hero.Data.GetInt(key) : -1);
    }

    [Fact]
    public void EventsSharingAKey_ShareOneRecord_AndTheLaterOnesSeeTheFiringOfTheFirst()
    {
        using var host = new TestHost();
        var hero = HeroOnStage(host, 6);
        var fired = Roll(host, Info(gapMin: 1, gapMax: 1), Info(gapMin: 1, gapMax: 1), Info(key: "AMBUSH"));
        // The first event fires and stores 6; the second reads that record, finds a distance of 0
        // against a gap of 1 and is blocked, while AMBUSH has its own record.
        Assert.Equal([1, 0, 1], fired);
        Assert.Equal(6, hero.Data.GetInt("SEVH_" + kKey));
        Assert.Equal(6, hero.Data.GetInt("SEVH_AMBUSH"));
    }

    [Fact]
    public void WithoutTheApplicationController_OnlyTheChanceCounts_AndNothingIsStored()
    {
        using var host = new TestHost();
        var fired = Roll(host, Info(100f, min: 50, max: 60), Info(-1f));
        Assert.Equal([1, 0], fired);
    }

    [Fact]
    public void TheChanceTest_FollowsItsPercent()
    {
        using var host = new TestHost(seed: 7);
        var quarter = Info(25f);
        int hits = Enumerable.Range(0, 10000).Count(_ => StageEventHandler.checkChance(quarter));
        // About 2500 hits are expected with a standard deviation near 43, so the band of 200
        // either way is wide, and the fixed seed keeps the draws repeatable.
        Assert.InRange(hits, 2300, 2700);
        Assert.True(Enumerable.Range(0, 1000).All(_ => StageEventHandler.checkChance(Info(100f))));
    }
}
