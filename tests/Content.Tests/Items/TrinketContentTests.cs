/*
 * Checks that the item records a player should meet are complete: an icon, a name in two
 * languages, and a way to get them through the shop or an advert reward. One theory runs once per
 * kind in a fixed list, and the other tests check the advert tables, shop attributes and the
 * Dualist's trail asset. Records are compared by reference where the tables must point at the
 * database's own objects.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Items;

/// <summary>Every item kind has a record in the game's database, named in English and Persian, with an icon, and is reachable in play.</summary>
public class TrinketContentTests
{
    /// <summary>
    /// These names are matched against the runtime type name, so a renamed class is caught by the
    /// compiler, but a new item kind is not tested until it is added here.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        nameof(AttackSpeedCharm), nameof(BlockChanceCharm), nameof(CriticalChanceCharm), nameof(CriticalMultiplierCharm), nameof(DamageCharm),
        nameof(DefenceCharm), nameof(DodgeChanceCharm), nameof(GoldBonusCharm), nameof(HitPointsCharm), nameof(HitPointsRegenCharm),
        nameof(SpeedCharm), nameof(XpRateCharm), nameof(CritResistanceArtefact), nameof(LinkenSphere), nameof(ArtifactItem),
        nameof(DualistBreakthroughWaveArtifact), nameof(RelictBoostArtifact), nameof(ArtifactOfRevenge), nameof(ArtifactOfSuperiority),
        nameof(ShieldFeedbackArtifact), nameof(WrathOfHeaven), nameof(MageSphere), nameof(MaskItem), nameof(StageItem), nameof(BringQuestItem),
        nameof(SummonScroll), nameof(ForgeHammer), nameof(RubyPiece), nameof(CrystalOfLuck),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Kind_HasANamedIconedReachableRecord(string kind)
    {
        using var host = new TestHost();
        var items = Assets.Load<ItemDatabaseData>("ItemDatabase")!;
        var table = Assets.Load<AdRewardInfo>("AdRewards")!;
        // First throws when no record has exactly this type, so a missing kind fails here; a
        // record of a subclass does not count.
        var record = items.Items.First(i => i!.GetType().Name == kind)!;

        Assert.NotNull(record.GetComponent<IconItemComponent>()?.Sprite);
        string english = record.GetLocalizedName();
        // The language is put back before the assertions run, and a Persian name equal to the
        // English one counts as untranslated.
        LocalizedStringAsset.SetLanguage("fa");
        string persian = record.GetLocalizedName();
        LocalizedStringAsset.SetLanguage("en");
        Assert.DoesNotContain("NOT_LOCALIZED", english);
        Assert.NotEqual(english, persian);
        // Either route is enough, but only the AdRewards table is searched, and the reward must
        // hold this very record rather than one like it.
        Assert.True(record.AvailableOnShop || table.itemRewards.Any(r => ReferenceEquals(r.Item, record)), kind + " is neither sold nor rewarded");
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void AdvertTables_NameOnlyKnownItems_AndTheShopTagsTheirTabs()
    {
        using var host = new TestHost();
        var items = Assets.Load<ItemDatabaseData>("ItemDatabase")!;
        foreach (var name in new[] { "AdRewards", "FirstAdRewards" })
        {
            var table = Assets.Load<AdRewardInfo>(name)!;
            Assert.NotEmpty(table.itemRewards);
            // Looking the item up by its own ID must lead back to the same object, which rejects a
            // second asset that reuses an ID.
            Assert.All(table.itemRewards, r => Assert.Same(items.GetItemByID(r.Item!.Id), r.Item));
        }
        Assert.All(items.Items.Where(i => i is CharmBase or SingleActivableItem or MageSphere),
            i => Assert.True(i!.HasAttributeOfType<ArtefactShopItemAttribute>()));
        // Single also requires exactly one forge hammer record, and the pack sizes must come in
        // this order.
        Assert.Equal([1, 5, 10], items.Items.OfType<ForgeHammer>().Single().GetAttributeOfType<PackItemAttribute>()!.Packs.Select(p => p.Count));
    }

    [Fact]
    public void TheDualistsSpins_LightTheirTrailsInTheirOwnColour()
    {
        using var host = new TestHost();
        var trail = Assets.Load<TrailFxInfo>("DualistSpinTrail")!;
        Assert.Equal(new Color(0.55f, 0.85f, 1f, 0.9f), trail.Color);
        // Both skills must refer to the one trail asset, so the colour checked above holds for
        // both.
        foreach (var name in new[] { "DualistSwirlwind", "DualistRadialAttack" })
            Assert.Same(trail, Assets.Load<OstrelCharacterSkill>(name)!.trailFxInfo);
    }
}
