/*
 * Uses the scroll on a knight three times: the first use summons, the second is refused while the
 * ally lives, and the third works once it has died. SummonScroll.LiveSummon tells which ally is
 * current.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>The guardian scroll summons one ally of the heroes' side beside the hero, which defends it; a second waits for the first to fall.</summary>
public class BattleSummonTests
{
    [Fact]
    public void TheGuardianScroll_SummonsOneDefenderAtATime()
    {
        using var host = new TestHost();
        var (_, hero) = BattleKit.Load(host, PlayerClass.Knight);
        // Single throws unless the database holds exactly one summon scroll.
        var scroll = Assets.Load<ItemDatabaseData>("ItemDatabase")!.Items.OfType<SummonScroll>().Single();

        Assert.True(scroll.ApplyToCharacter(hero));
        var ally = SummonScroll.LiveSummon!;
        Assert.NotNull(ally);
        Assert.True(hero.IsFriend(ally));
        Assert.Same(hero, ally.GetComponent<CharacterAI>()!.Target);
        Assert.InRange(System.Numerics.Vector3.Distance(ally.Position, hero.Position), 2f, 7f);
        Assert.False(scroll.ApplyToCharacter(hero));

        // A million points of damage kills the ally at once, and the two frames after it let the
        // death take effect before the scroll is tried again.
        ally.TakeDamage(new CharacterDamageInfo(1e6f, System.Numerics.Vector3.Zero, null, null, ally, true, null));
        host.Step(2);
        Assert.True(scroll.ApplyToCharacter(hero));
        // A different object proves a new summon, not the fallen ally handed back.
        Assert.NotSame(ally, SummonScroll.LiveSummon);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
