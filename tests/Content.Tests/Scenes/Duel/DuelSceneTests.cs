/*
 * Lets the knight and the dummy of DuelScene fight without input and reads the outcome from the
 * DuelReferee and the host's log. One test checks the hits of the first six seconds, the other
 * waits for a dummy to fall and checks that the fight goes on against its replacement.
 */
using Ostrel.Content.Scenes.Duel;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Duel;

public class DuelSceneTests
{
    private const float kFrame = 1f / 60f;

    [Fact]
    public void Duel_TheKnightsSwordHitsTheDummy_AndEveryHitIsLoggedWithItsNumbers()
    {
        using var host = new TestHost();
        DuelScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(DuelScene.kName));
        // 360 steps of 1/60 second make six seconds of fighting, in which the referee should count
        // 4 to 8 hits.
        for (int i = 0; i < 60 * 6; i++)
            host.Step(kFrame);

        var referee = Component.FindObjectOfType<DuelReferee>()!;
        var dummy = referee.Dummy!;
        Assert.NotNull(referee.Attacker!.ActiveWeaponTemplate);
        Assert.InRange(referee.HitCount, 4, 8);
        Assert.True(dummy.ActualHealth < dummy.BaseHealth);
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("Hit 1: " + DuelScene.kAttacker + " hits " + DuelScene.kDummy + " for ", StringComparison.Ordinal));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Duel_AFallenDummyIsReplaced_AndTheKnightGoesOn()
    {
        using var host = new TestHost();
        DuelScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(DuelScene.kName));
        var referee = Component.FindObjectOfType<DuelReferee>()!;
        host.Step(kFrame);
        var first = referee.Dummy!;
        // Stops as soon as the referee holds another dummy, or after 2400 steps, which is 40
        // seconds. The reference in first is kept so that the fallen dummy can still be asked
        // whether it is dead.
        for (int i = 0; i < 60 * 40 && ReferenceEquals(referee.Dummy, first); i++)
            host.Step(kFrame);
        Assert.True(first.isDead);
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith(DuelScene.kDummy + " falls to " + DuelScene.kAttacker, StringComparison.Ordinal));
        // Counted after the replacement, so the rise over the next three seconds can only come
        // from later hits.
        int hits = referee.HitCount;
        for (int i = 0; i < 60 * 3; i++)
            host.Step(kFrame);
        Assert.False(referee.Dummy!.isDead);
        Assert.True(referee.HitCount > hits);
        Assert.True(referee.Dummy.ActualHealth < referee.Dummy.BaseHealth);
    }
}
