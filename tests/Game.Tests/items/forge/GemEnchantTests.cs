/*
 * Checks the gem enchanting rules: the chance and ruby cost offered, the effect of a successful or
 * failed attempt, and what is spent and saved. GetEnchantmentInfoForGem turns a gem and an
 * optional material into a GemEnchantmentInfo, and EnchantGem carries out the attempt with it.
 * Tests that need a certain result fill in that info by hand, while the seeded test uses both
 * calls in turn. ForgeSave.EnchantGem is used where the save file matters too.
 */
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

public class GemEnchantTests
{
    /// <summary>
    /// From level 3 the base is 60; for this big gem a ruby adds 25, a medium gem adds 7 and a
    /// small gem adds nothing. The rows at levels 2 and 3 sit on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(0U, "none", 100f)]
    [InlineData(2U, "none", 100f)]
    [InlineData(2U, "ruby", 100f)]
    [InlineData(3U, "none", 60f)]
    [InlineData(3U, "ruby", 85f)]
    [InlineData(3U, "medium", 67f)]
    [InlineData(3U, "small", 60f)]
    [InlineData(19U, "ruby", 85f)]
    public void TheChance_IsCertainBelowLevelThree_ThenSixty_RaisedByTheMaterial(uint level, string material, float chance)
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, boot: false);
        var ruby = ItemFixtures.Make<OrvanGames.GameFramework.Item>(600, "Ruby");
        // Set before the query, because this static property tells the enchanting code which item
        // record is the ruby.
        GemEnchantment.RubyItemTemplate = ruby;
        var gem = forge.Free<BigGem>(level: level);
        OrvanGames.GameFramework.Item? used = material switch
        {
            "ruby" => ruby,
            "medium" => ForgeRig.GemRecord<MediumGem>(601),
            "small" => ForgeRig.GemRecord<SmallGem>(602),
            _ => null,
        };
        var info = GemEnchantment.GetEnchantmentInfoForGem(gem, used, null);
        Assert.Equal(chance, info.Chance);
        // Offering a ruby costs one even at level 2, where the chance is already 100 and cannot
        // rise.
        Assert.Equal(material == "ruby" ? 1U : 0U, info.RubyCost);
        // A small gem still counts as a material although it leaves the chance at 60; having no
        // item does not.
        Assert.Equal(used != null, GemEnchantment.IsMaterial(used));
    }

    [Theory]
    [InlineData(19U, PurchaseStatus.OK, 20U)]
    [InlineData(20U, PurchaseStatus.SystemError, 20U)]
    public void ALevelNineteenGem_ReachesTwenty_AndATwentyIsRefused(uint level, PurchaseStatus status, uint after)
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, boot: false);
        var gem = forge.Free<BigGem>(level: level);
        // The chance is set by hand so that only the level limit decides the result.
        var info = new GemEnchantmentInfo { Chance = 100f };
        Assert.Equal(status, GemEnchantment.EnchantGem(forge.Hero, gem, info));
        Assert.Equal(after, gem.GetTemplateInstance()!.Level);
        // A small gem is refused even with a chance of 100.
        Assert.Equal(PurchaseStatus.SystemError, GemEnchantment.EnchantGem(forge.Hero, forge.Free<SmallGem>(), info));
    }

    [Fact]
    public void AFailedRollAtLevelSeven_DropsTheGemToZero_AndStillSpendsTheRubyAndTheMaterial_ThenSaves()
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, rubies: 1);
        var gem = forge.Free<BigGem>(level: 7);
        var material = forge.Free<SmallGem>();
        // A chance below zero fails on any roll, including a roll of exactly 0.
        var info = new GemEnchantmentInfo { Chance = -1f, RubyCost = 1, MaterialItemInstance = material };

        Assert.Equal(PurchaseStatus.FailedButNeedsSave, ForgeSave.EnchantGem(forge.Hero, gem, info));

        Assert.Equal(0U, gem.GetTemplateInstance()!.Level);
        Assert.Equal(0UL, forge.Save!.Rubies);
        Assert.False(forge.Hero.Inventory.DefaultBag.ContainsItemInstance(material));
        // Read back from the file on disk, so the failed attempt has been written out and not only
        // applied in memory.
        Assert.Equal(0UL, ForgeRig.SavedRubies());
        // With no ruby left the attempt is refused before it can succeed: at a chance of 100 the
        // level would otherwise have become 1.
        Assert.Equal(PurchaseStatus.NotEnoughRuby, GemEnchantment.EnchantGem(forge.Hero, gem, new GemEnchantmentInfo { Chance = 100f, RubyCost = 1 }));
        Assert.Equal(0U, gem.GetTemplateInstance()!.Level);
    }

    // Seed 12345, a fresh gem enchanted ten times at the plain chance: levels after each attempt.
    [Fact]
    public void AFixedSeed_GivesTheSameEnchantingSequence()
    {
        using var host = new TestHost();
        var forge = new ForgeRig(host, boot: false);
        var gem = forge.Free<BigGem>();
        // Seeding comes after the rig and the gem are built, so random draws made during setup
        // cannot shift the sequence.
        Rng.InitState(12345);
        var levels = new List<uint>();
        var statuses = new List<PurchaseStatus>();
        for (int i = 0; i < 10; i++)
        {
            // Asked anew on each pass because the chance depends on the level the last attempt
            // left behind.
            var info = GemEnchantment.GetEnchantmentInfoForGem(gem, null, null);
            statuses.Add(GemEnchantment.EnchantGem(forge.Hero, gem, info));
            levels.Add(gem.GetTemplateInstance()!.Level);
        }
        Assert.Equal(kGoldenLevels, levels);
        // A success raises the level to at least 1, so a level of 0 after an attempt identifies a
        // failure.
        Assert.All(statuses.Zip(levels), p => Assert.Equal(p.Second == 0 ? PurchaseStatus.FailedButNeedsSave : PurchaseStatus.OK, p.First));
    }

    /// <summary>
    /// The first three attempts are certain; the fourth starts at level 3 with a chance of 60,
    /// fails and drops the gem to 0. The climb then starts over and passes level 3. A change in the
    /// number or order of random draws can alter this list.
    /// </summary>
    private static readonly uint[] kGoldenLevels = [1, 2, 3, 0, 1, 2, 3, 4, 5, 6];
}
