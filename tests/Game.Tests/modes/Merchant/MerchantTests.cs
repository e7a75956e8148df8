/*
 * Tests when a merchant shows or hides, where it turns, and what it offers for sale. Rig sets up
 * the two groups, a manager holding a coin database, and the merchant at the origin; tests add
 * heroes and enemies around it and let time pass with Seconds. The merchant reacts only as frames
 * run, so each check follows a stretch of time chosen to fall before or after an expected change.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Game.Tests.Characters;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Stage;

public class MerchantTests
{
    private sealed class ShopManager : KH_GameManager
    {
        /// <summary>
        /// itemDatabase is inherited and not open to the tests, so this subclass exists to let the
        /// rig fill it.
        /// </summary>
        public ItemDatabaseData Database { set => itemDatabase = value; }
    }

    private sealed class Rig
    {
        public readonly CharacterGroup Enemies = CharacterKit.Group(2, "Enemies");
        public readonly CharacterGroup Heroes = CharacterKit.Group(1, "Heroes");
        public readonly MysteryMerchant Merchant;

        /// <summary>
        /// The manager gets its database before the merchant is created, so the coins are in place
        /// by the merchant's first frame.
        /// </summary>
        public Rig(int coins = 5)
        {
            var db = ScriptableObject.CreateInstance<ItemDatabaseData>();
            for (int i = 0; i < coins; i++)
                db.Items.Add(ItemFixtures.Make<ElderCoin>(300 + i, "Coin " + i));
            new GameObject("Manager").AddComponent<ShopManager>().Database = db;
            var go = new GameObject("Merchant");
            go.Transform.Position = new Vector3(0f, 0f, 0f);
            Merchant = go.AddComponent<MysteryMerchant>();
            Merchant.EnemyGroup = Enemies;
        }

        /// <summary>
        /// The player owner sets a hero apart from the characters made by Enemy, which get a group
        /// but no player.
        /// </summary>
        public KH_Character Hero(Vector3 feet)
        {
            var hero = CharacterKit.Spawn("Hero", feet, CharacterKit.Template(group: Heroes), withMover: false);
            hero.SetPlayerOwner(Player.Create("Hero player", false));
            return hero;
        }

        /// <summary>
        /// A null group is allowed and is a case of its own: the merchant hides from such a
        /// character.
        /// </summary>
        public KH_Character Enemy(Vector3 feet, CharacterGroup? group)
            => CharacterKit.Spawn("Enemy", feet, CharacterKit.Template(group: group), withMover: false);
    }

    /// <summary>
    /// Converts to frames at 60 a second, so 1.9 s is 114 frames. Rounding keeps a product that
    /// falls just below a whole number from losing a frame.
    /// </summary>
    private static void Seconds(TestHost host, float seconds) => host.Step((int)MathF.Round(seconds * 60f));

    [Fact]
    public void HeroAlone_ShowsTheMerchantAfterItsFirstHide_ThenItTurnsToTheHero()
    {
        using var host = new TestHost();
        var rig = new Rig();
        rig.Hero(new Vector3(5f, 0f, 0f));
        // Checks at 1.9 s and 2.1 s bracket the two seconds the merchant stays hidden at first.
        Seconds(host, 1.9f);
        Assert.True(rig.Merchant.IsHidden);
        Seconds(host, 0.2f);
        Assert.False(rig.Merchant.IsHidden);
        Seconds(host, 2.1f);
        // The hero stands on the +X side, so the goal rotation must carry the forward axis, +Z,
        // onto +X. The body itself turns later and is checked after six more seconds.
        var facing = Vector3.Transform(Vector3.UnitZ, rig.Merchant.TargetRotation);
        Assert.Equal(1f, facing.X, 3);
        Seconds(host, 6f);
        Assert.True(rig.Merchant.Transform.Forward.X > 0.95f, "the merchant did not turn to the hero");
    }

    [Fact]
    public void EnemyNear_HidesTheMerchant_UntilOnlyTheHeroIsLeft()
    {
        using var host = new TestHost();
        var rig = new Rig();
        rig.Hero(new Vector3(5f, 0f, 0f));
        Seconds(host, 2.2f);
        Assert.False(rig.Merchant.IsHidden);
        var enemy = rig.Enemy(new Vector3(-4f, 0f, 0f), rig.Enemies);
        Seconds(host, 2.6f);
        Assert.True(rig.Merchant.IsHidden);
        // Three more seconds are longer than the first hide, so it is the enemy still being near,
        // not a timer, that keeps the merchant hidden.
        Seconds(host, 3f);
        Assert.True(rig.Merchant.IsHidden);
        // At 40 units the enemy no longer counts, which leaves the hero alone and brings the
        // merchant back within a second.
        enemy.Transform.Position = new Vector3(-40f, 0f, 0f);
        Seconds(host, 1f);
        Assert.False(rig.Merchant.IsHidden);
    }

    /// <summary>
    /// Group 3 is neither the merchant's enemy group nor the heroes', and such a stranger is
    /// ignored. With no hero nearby the merchant stays hidden even though no enemy is there.
    /// </summary>
    public static TheoryData<string, bool> Strangers => new() { { "other faction", false }, { "no group", true }, { "no hero", true } };

    [Theory]
    [MemberData(nameof(Strangers))]
    public void Stranger_CountsAsEnemyOnlyWithoutAGroup(string who, bool staysHidden)
    {
        using var host = new TestHost();
        var rig = new Rig();
        if (who != "no hero")
            rig.Hero(new Vector3(5f, 0f, 0f));
        if (who == "other faction")
            rig.Enemy(new Vector3(-3f, 0f, 0f), CharacterKit.Group(3, "Others"));
        if (who == "no group")
            rig.Enemy(new Vector3(-3f, 0f, 0f), null);
        // 2.5 s is past the first two second hide, so a merchant still hidden is held back by its
        // surroundings.
        Seconds(host, 2.5f);
        Assert.Equal(staysHidden, rig.Merchant.IsHidden);
    }

    [Fact]
    public void Interaction_WhileHidden_OpensNothing_ButShownOpensTheShop()
    {
        using var host = new TestHost();
        var rig = new Rig();
        var shop = new GameObject("Shop").AddComponent<MysteryMerchantShopUI>();
        rig.Hero(new Vector3(5f, 0f, 0f));
        host.Step(1);
        // One frame in, the merchant is still in its first hide, so the attempt must only log an
        // error.
        rig.Merchant.OnStartInteraction(null);
        Assert.True(host.Logs.Contains("Cannot interact in hidden mode", LogLevel.Error));
        Assert.False(shop.IsOpen);
        Seconds(host, 2.2f);
        rig.Merchant.OnStartInteraction(null);
        Assert.True(shop.IsOpen);
        Assert.Same(rig.Merchant, shop.Merchant);
        Assert.Equal(3, shop.Offer.Count);
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 4, 2)]
    [InlineData(0, 3, 0)]
    public void CoinOffer_IsDrawnOnce_WithoutRepeats(int inDatabase, int asked, int offered)
    {
        using var host = new TestHost();
        var rig = new Rig(inDatabase);
        host.Step(1);
        // The offer is the smaller of what is asked for and what the database holds: asking 4 of 2
        // coins gives 2, and an empty database gives an empty array.
        var first = rig.Merchant.GetAvailableCoins(asked);
        Assert.Equal(offered, first.Length);
        Assert.Equal(offered, first.Distinct().Count());
        // Asking for 5 after an offer of 3 still returns the same 3 in the same order, so the
        // first call settles both the choice and its size.
        Assert.Equal(first, rig.Merchant.GetAvailableCoins(5));
    }
}
