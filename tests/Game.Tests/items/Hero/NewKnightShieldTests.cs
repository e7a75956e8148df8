/*
 * Follows a new Knight's default shield from the bag to the arm by sending the same frontal hit
 * twice. The first hit must hurt although the block chance is forced up, and the second, after
 * SetItemActive, must be blocked without loss of health.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>A new Knight carries its class's default shield in the bag; it blocks only once the player puts it on.</summary>
public class NewKnightShieldTests
{
    /// <summary>
    /// Sets the characteristic so that the total chance becomes 101. With a total of 30 of which 20
    /// is its own value, the other 10 stays and the value becomes 91.
    /// </summary>
    private static void AlwaysBlock(OstrelPlayerCharacterTemplate t)
        => t.BlockChanceCharacteristic.Value = 101f - (t.BlockChance - t.BlockChanceCharacteristic.Value);

    [Fact]
    public void TheDefaultShield_IsCarriedUnworn_AndBlocksFrontalHitsOnceWorn()
    {
        using var host = new TestHost();
        var hero = PlayerCharacterTests.Hero(new HeroRig(), PlayerClass.Knight, shieldOn: false);
        host.Step(1);
        var t = hero.PlayerTemplateInstance!;
        AlwaysBlock(t);
        int blocked = 0;
        hero.OnHitBlockedByShield += _ => blocked++;
        var carried = t.Inventory.DefaultBag.GetFirstItemInstanceWithItemType<Shield>();
        Assert.NotNull(carried);
        Assert.Null(t.ShieldInstance);

        void HitFromTheFront() => hero.TakeDamage(new CharacterDamageInfo(10f, new Vector3(0f, 0f, -1f), new KH_DamageType_Default(null), null, hero, true, null));
        float before = hero.ActualHealth;
        HitFromTheFront();
        Assert.Equal(0, blocked);
        Assert.True(hero.ActualHealth < before);

        Assert.True(t.SetItemActive(carried!, true, 0));
        Assert.Same(carried, t.ShieldInstance);
        // Repeated because wearing the shield can change the rest of the total chance.
        AlwaysBlock(t);
        before = hero.ActualHealth;
        HitFromTheFront();

        Assert.Equal(1, blocked);
        Assert.Equal(before, hero.ActualHealth);
    }
}
