/*
 * Tests three components that react to characters around them: one passes a companion's experience
 * to a hero, one reports who enters and leaves a range, and one raises an event when a whole group
 * is dead. Each test spawns its characters, attaches the component, steps frames so that it can
 * start, and then changes the characters and checks what was reported. Their common edge is a
 * character that is dead or destroyed.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The components that watch characters: experience passed on by a companion, the range detector and the group's last death.</summary>
public class CharacterWatcherTests
{
    /// <summary>
    /// A gain of 50 reaches a living hero in full, a loss of 10 leaves the hero unchanged, and a
    /// dead hero gets nothing.
    /// </summary>
    [Theory]
    [InlineData(50L, false, 50L)]
    [InlineData(-10L, false, 0L)]
    [InlineData(50L, true, 0L)]
    public void ACompanionsGainedExperience_GoesToALivingHero_ItsLossDoesNot(long gained, bool heroDead, long heroGets)
    {
        using var host = new TestHost();
        var hero = Spawn("hero", Vector3.Zero, Template(hitPoints: 100f));
        var companion = Spawn("companion", new Vector3(2f, 0f, 0f), Template());
        // Given before the transfer is attached, so the hero gets none of it, and the companion
        // has something to lose in the -10 case.
        companion.ChangeXPBy(500);
        var transfer = companion.GameObject.AddComponent<CharacterXpTransfer>();
        transfer.TargetCharacter = hero;
        host.Step(2);
        if (heroDead)
            hero.setDeadState(null, Vector3.Zero, null);
        ulong before = hero.XP;

        companion.ChangeXPBy(gained);

        // XP is unsigned, so the difference is cast to a signed number to match the expected
        // value.
        Assert.Equal(heroGets, (long)(hero.XP - before));
    }

    [Fact]
    public void TheDetector_ReportsOnlyItsGroups_AndADestroyedCharacterLeavesWithoutAnExit()
    {
        using var host = new TestHost();
        var ours = Group(1, "Ours");
        var theirs = Group(2, "Theirs");
        var watcher = Spawn("watcher", Vector3.Zero, Template(group: ours));
        var detector = watcher.GameObject.AddComponent<CharacterDetector>();
        detector.character = watcher;
        detector.range = 5f;
        detector.groupFilter = new List<CharacterGroup?> { theirs };
        var entered = new List<KH_Character>();
        var left = new List<KH_Character>();
        detector.OnCharacterEnterRange.AddListener(entered.Add);
        detector.OnCharacterExitRange.AddListener(left.Add);
        var foe = Spawn("foe", new Vector3(2f, 0f, 0f), Template(group: theirs));
        var friend = Spawn("friend", new Vector3(-2f, 0f, 0f), Template(group: ours));
        var walker = Spawn("walker", new Vector3(0f, 0f, 2f), Template(group: theirs));
        host.StepSeconds(0.3f);
        // The two are the foe and the walker. The friend stands just as close but belongs to a
        // group that is not in the filter.
        Assert.Equal(2, detector.CharactersInRangeCount);
        Assert.DoesNotContain(friend, entered);

        // Both leave the count, but in different ways: the walker moves beyond the range of 5 and
        // is reported, while the destroyed foe just drops out without an exit event.
        walker.Position = new Vector3(0f, 0f, 30f);
        EngineObject.Destroy(foe.GameObject);
        host.StepSeconds(0.3f);

        Assert.Equal(new[] { walker }, left);
        Assert.Equal(0, detector.CharactersInRangeCount);
    }

    [Fact]
    public void TheGroupHandler_CountsTheMembersThatRemainAtItsFirstFrame_AndRaisesOnce()
    {
        using var host = new TestHost();
        var members = Enumerable.Range(0, 3).Select(i => Spawn("m" + i, new Vector3(i * 2f, 0f, 0f), Template())).ToList();
        var list = members.Cast<KH_Character?>().ToList();
        // The third member is destroyed before the handler exists, but its entry stays in the
        // list, so the handler has to skip it to arrive at an initial count of 2.
        EngineObject.Destroy(members[2].GameObject);
        host.Step(1);
        var handler = new GameObject("group").AddComponent<CharacterGroupEventHandler>();
        handler.characters = list;
        int raised = 0;
        handler.OnAllDead.AddListener(() => raised++);
        host.Step(2);
        Assert.Equal(2, handler.InitialCount);

        members[0].setDeadState(null, Vector3.Zero, null);
        Assert.Equal(0, raised);
        // No frame is stepped after this, so the event has to be raised within the call that kills
        // the last member.
        members[1].setDeadState(null, Vector3.Zero, null);

        Assert.Equal(1, raised);
    }
}
