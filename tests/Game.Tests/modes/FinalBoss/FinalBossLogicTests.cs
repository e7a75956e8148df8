/*
 * Plays the final-boss logic through FinalBossFixture, from the idle state through four rooms to
 * the final one. A test steps the host, calls Spawned, and sets the boss's health; the logic
 * reacts on the following frame by starting an escape, which ends by time or by a touched trigger
 * and moves the boss on. The tests read the state's type, the list of illusions and the escape
 * counters. Health is set before the frame whose reaction is checked, so the order of HealthTo and
 * Step matters.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;

namespace Ostrel.Game.Tests.Modes.FinalBoss;

public class FinalBossLogicTests
{
    /// <summary>
    /// Indexed from zero: kRooms[i] is the state of the room with number i + 1.
    /// </summary>
    private static readonly Type[] kRooms = [typeof(FinalBossLogic.Room1), typeof(FinalBossLogic.Room2), typeof(FinalBossLogic.Room3), typeof(FinalBossLogic.Room4)];

    [Theory]
    // Each room's threshold holds just at its own percent and not just above it.
    [InlineData(0, 80.1f, false)]
    [InlineData(0, 79.9f, true)]
    [InlineData(1, 60.1f, false)]
    [InlineData(1, 59.9f, true)]
    [InlineData(2, 40.1f, false)]
    [InlineData(2, 39.9f, true)]
    [InlineData(3, 20.1f, false)]
    [InlineData(3, 19.9f, true)]
    public void EachRoom_EscapesAtItsThreshold_AndNotAbove(int room, float percent, bool escapes)
    {
        using var host = new TestHost();
        var fight = new FinalBossFixture();
        host.Step(2);
        fight.Spawned();
        host.Step(1);
        for (int i = 0; i < room; i++)
        {
            // Each value lies just under the threshold of the room being left and well above the
            // next one, so one room is passed in each turn: 79 is below 80 but above 60.
            fight.HealthTo(new[] { 79f, 59f, 39f }[i]);
            // The 400 frames leave enough time for an escape that runs to its limit of three
            // seconds.
            Assert.True(host.StepUntil(() => fight.State == kRooms[i + 1], 400), "never reached room " + (i + 2));
        }
        fight.HealthTo(percent);
        host.Step(1);
        Assert.Equal(escapes, fight.Room!.isEscaping);
        // Each room passed on the way left one illusion, so taking those off leaves 1 if this
        // room's escape has begun and 0 if not.
        Assert.Equal(escapes ? 1 : 0, fight.Logic.illusions.Count - room);
    }

    [Fact]
    public void AWholeFight_RunsThroughTheFourRooms_UnlocksEachSphere_AndEndsInTheFinalArena()
    {
        using var host = new TestHost();
        var fight = new FinalBossFixture();
        host.Step(2);
        Assert.IsType<FinalBossLogic.Idle>(fight.Logic.CurrentState);
        fight.Spawned();
        host.Step(1);
        float[] thresholds = [80f, 60f, 40f, 20f];
        for (int i = 0; i < 4; i++)
        {
            // From the second turn on, this checks the state that the escape in the turn before
            // led to.
            Assert.Equal(kRooms[i], fight.State);
            Assert.Equal(OstrelAiBehaviourType.DefendPoint, fight.Ai.AiType);
            // The same object is expected, not just an equal position: the AI must be given this
            // room's own point.
            Assert.Same(new[] { fight.Logic.room1, fight.Logic.room2, fight.Logic.room3, fight.Logic.room4 }[i].DefendPoint, fight.Ai.DefendPosition);
            Assert.False(fight.Spheres[i].CanBeAttacked.ModifiedValue);
            fight.HealthTo(thresholds[i] - 1f);
            host.Step(1);
            // Escaping: untouchable, skills off, an illusion left behind.
            Assert.True(fight.Room!.isEscaping);
            Assert.True(fight.Boss.IgnoreDamage.ModifiedValue);
            // False only if both are off; the matching check after the escape needs both on.
            Assert.False(fight.Ai.Enabled || fight.SkillAi.Enabled);
            Assert.Equal(i + 1, fight.Logic.illusions.Count);
            float before = fight.Boss.ActualHealth;
            // The blow would take 100 of 1000 health, so the equality shows that damage is ignored
            // and not merely reduced.
            fight.Boss.TakeDamage(new CharacterDamageInfo(100f, Vector3.UnitZ, null, null, fight.Boss, true, null));
            Assert.Equal(before, fight.Boss.ActualHealth);

            Assert.True(host.StepUntil(() => fight.State != kRooms[i], 400), "the boss never left room " + (i + 1));
            // The sphere opens by the time the boss has left its room, not when the escape starts.
            Assert.True(fight.Spheres[i].CanBeAttacked.ModifiedValue);
            Assert.Equal(1, fight.Escaped[i]);
            Assert.False(fight.Boss.IgnoreDamage.ModifiedValue);
            Assert.True(fight.Ai.Enabled && fight.SkillAi.Enabled);
            Assert.True(Flat(fight.Boss.Position, FinalBossFixture.RoomCentre(i + 1)) < 0.5f, "the boss was not teleported into the next room");
        }
        Assert.IsType<FinalBossLogic.Final>(fight.Logic.CurrentState);
        Assert.Same(fight.Logic.final_defendPoint, fight.Ai.DefendPosition);
        // Read again at the end, to show that no later room raised an earlier room's event a
        // second time.
        Assert.Equal([1, 1, 1, 1], fight.Escaped);
    }

    [Fact]
    public void OneHitPastTwoThresholds_EscapesOnce_ThenEscapesTheNextRoomInItsFirstFrame()
    {
        using var host = new TestHost();
        var fight = new FinalBossFixture();
        host.Step(2);
        fight.Spawned();
        fight.HealthTo(85f);
        host.Step(1);
        Assert.False(fight.Room!.isEscaping);
        // 50 percent is below the thresholds of the first two rooms, 80 and 60, but above the
        // third, 40. Only the current room's threshold counts, so there is one illusion now and a
        // second when the next room runs its first frame.
        fight.HealthTo(50f);
        host.Step(1);
        Assert.Single(fight.Logic.illusions);
        Assert.True(host.StepUntil(() => fight.State == typeof(FinalBossLogic.Room2), 400));
        host.Step(1);
        Assert.True(fight.Room!.isEscaping);
        Assert.Equal(2, fight.Logic.illusions.Count);
    }

    [Fact]
    public void TheBossKilledByTheHitAtAThreshold_GoesStraightToTheFinal_WithoutAnIllusion()
    {
        using var host = new TestHost();
        var fight = new FinalBossFixture();
        host.Step(2);
        fight.Spawned();
        host.Step(1);
        // One hit takes all the health and so crosses the threshold in the same moment; death must
        // win over the escape.
        fight.Boss.TakeDamage(new CharacterDamageInfo(1_000_000f, Vector3.UnitZ, null, null, fight.Boss, true, null));
        host.Step(1);
        Assert.True(fight.Boss.isDead);
        Assert.IsType<FinalBossLogic.Final>(fight.Logic.CurrentState);
        Assert.Empty(fight.Logic.illusions);
        // The jump to the final state must not raise the first room's escape event.
        Assert.Equal(0, fight.Escaped[0]);
    }

    [Theory]
    // The escape point out of reach (far beyond the ground): the escape ends by time.
    [InlineData(500f)]
    // The escape point a few steps away: the boss walks there, and the escape ends before the limit.
    [InlineData(3f)]
    public void AnEscape_LastsAtMostThreeSeconds(float escapeDistance)
    {
        using var host = new TestHost();
        var fight = new FinalBossFixture(escapeDistance);
        host.Step(2);
        fight.Spawned();
        host.Step(1);
        var trigger = new TriggerAt(fight);
        fight.HealthTo(70f);
        int frames = 0;
        // The cap of 600 frames keeps a stuck escape from looping for ever; the state check at the
        // end then fails.
        while (fight.State == typeof(FinalBossLogic.Room1) && frames < 600)
        {
            host.Step(1);
            frames++;
            trigger.Check();
        }
        // The limit counts from the frame the escape started; the teleport follows at the next physics step.
        float seconds = frames * TestHost.kFrame;
        // The bound of 100 only tells the two rows apart. The far one must use the full three
        // seconds with a few frames to spare, the near one must stay under them.
        if (escapeDistance > 100f)
            Assert.InRange(seconds, 3f, 3f + 4 * TestHost.kFrame);
        else
            Assert.True(seconds < 3f, "the walk did not end the escape: " + seconds);
        Assert.Equal(typeof(FinalBossLogic.Room2), fight.State);
    }

    [Fact]
    public void AnEscapeTrigger_CountsOnlyTheBoss_AndOnlyMarksTheTeleportWhenNotEscaping()
    {
        using var host = new TestHost();
        // With the escape point this far away the boss cannot walk there, so leaving the room
        // within a few frames can only come from the trigger.
        var fight = new FinalBossFixture(500f);
        var other = Spawn("hero", new Vector3(3f, 0f, 0f), Template(100f, group: Heroes));
        host.Step(2);
        fight.Spawned();
        host.Step(1);
        // Touched before any escape, the trigger sets the mark but the room stays.
        fight.Logic.NotifyEscapeTriggerTouched(fight.Boss);
        host.Step(3);
        Assert.Equal(typeof(FinalBossLogic.Room1), fight.State);
        Assert.True(fight.Room!.isReachedTeleport);

        fight.HealthTo(70f);
        host.Step(1);
        fight.Logic.NotifyEscapeTriggerTouched(other);
        host.Step(3);
        // Still escaping after three frames: neither the hero's touch nor the mark set before the
        // escape may end it.
        Assert.True(fight.Room!.isEscaping);
        fight.Logic.NotifyEscapeTriggerTouched(fight.Boss);
        host.Step(3);
        Assert.Equal(typeof(FinalBossLogic.Room2), fight.State);
    }

    [Fact]
    public void TheBossDeath_KillsTheIllusionsStillAlive_AndOnesKilledEarlierLeftTheList()
    {
        using var host = new TestHost();
        var fight = new FinalBossFixture();
        host.Step(2);
        fight.Spawned();
        host.Step(1);
        // Three escapes take the boss to the fourth room and leave three illusions.
        for (int i = 0; i < 3; i++)
        {
            fight.HealthTo(new[] { 79f, 59f, 39f }[i]);
            Assert.True(host.StepUntil(() => fight.State == kRooms[i + 1], 400));
        }
        // A copy is needed, because illusions leave the list as they die and the checks below
        // still look at all three.
        var illusions = fight.Logic.illusions.ToArray();
        Assert.Equal(3, illusions.Length);
        illusions[0].Kill();
        host.Step(1);
        // One killed by itself leaves the list while the boss lives, and the other two stay.
        Assert.Equal(2, fight.Logic.illusions.Count);
        fight.Boss.Kill();
        host.Step(1);
        // Includes the one killed earlier; the other two must have died with the boss.
        Assert.All(illusions, i => Assert.True(i.isDead));
        Assert.Empty(fight.Logic.illusions);
    }

    // The escape trigger around a room's escape point, as a character trigger would report the boss.
    private sealed class TriggerAt(FinalBossFixture fight)
    {
        /// <summary>
        /// Works by polling, so it has to be called after each step. It follows the boss from room
        /// to room by taking the current room's escape point, and does nothing outside a room.
        /// </summary>
        public void Check()
        {
            if (fight.Room?.room?.EscapePoint is { } point && Flat(fight.Boss.Position, point.Position) < 0.6f)
                fight.Logic.NotifyEscapeTriggerTouched(fight.Boss);
        }
    }
}
