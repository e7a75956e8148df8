/*
 * Exercises consumable items on heroes from OwnedHero, and on a plain character that must refuse
 * them. The potion tests apply a boost, step the host's time and read the timer that Timer picks
 * by the potion's type; one carries the boost through saved bytes into a second hero. The gold
 * tests follow an amount from the static formula, through the roll made on dropping, to the sum
 * credited on pickup. Tests that create engine objects open a TestHost first and dispose of it at
 * the end.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Items;

/// <summary>Potions and books start the hero's saved boosts; gold rolls its amount from its dropper and pays it with the gold bonus.</summary>
public class ConsumableKindTests
{
    private static T Make<T>(Action<T>? set = null) where T : KH_Item, new()
    {
        var item = ScriptableObject.CreateInstance<T>();
        set?.Invoke(item);
        return item;
    }

    // A hero with an owner, so that it keeps its five boost timers.
    private static PlayerCharacter OwnedHero(HeroRig rig, GameSharedData? classes = null)
    {
        // The order matters: the classes must be replaced before the player data is built from
        // them. The save test passes the first hero's classes, so both heroes share one set.
        var hero = PlayerCharacterTests.Hero(rig, PlayerClass.Knight);
        if (classes != null)
            hero.classes = classes;
        // A manager already in the scene is reused, so a second hero in the same test is set up
        // for the same local player.
        var manager = Component.FindObjectOfType<OfflineGameManager>() ?? new GameObject("manager").AddComponent<OfflineGameManager>();
        hero.SetupForServer(manager.LocalPlayer);
        hero.SetPlayerData(PlayerCharacterTests.Data(hero.classes!, PlayerClass.Knight, shieldOn: false));
        return hero;
    }

    /// <summary>
    /// The last arm takes the damage potion and any type not named above it, so a new potion kind
    /// needs its own arm here or it is checked against the damage timer. The timers are there only
    /// after SetupForServer.
    /// </summary>
    private static CharacteristicBoostTimer Timer(PlayerCharacter hero, BoostPotion potion) => potion switch
    {
        XpBook => hero.XpBoostTimer!,
        AttackSpeedPotion => hero.AttackSpeedBoost!,
        DefencePotion => hero.DefenceeBoost!,
        SpeedPotion => hero.SpeedBoost!,
        _ => hero.DamageBoost!,
    };

    public static IEnumerable<object[]> Potions()
    {
        yield return new object[] { typeof(AttackSpeedPotion) };
        yield return new object[] { typeof(DamagePotion) };
        yield return new object[] { typeof(DefencePotion) };
        yield return new object[] { typeof(SpeedPotion) };
        yield return new object[] { typeof(XpBook) };
    }

    private static BoostPotion Potion(Type kind, float multiplier, float duration)
    {
        var potion = (BoostPotion)ScriptableObject.CreateInstance(kind);
        potion.multiplier = multiplier;
        potion.duration = duration;
        // The save test expects this id back as the SourceItemId of the experience boost.
        potion.Id = 77;
        return potion;
    }

    [Theory]
    [MemberData(nameof(Potions))]
    public void APotion_StartsItsBoost_AndTheBoostSurvivesASaveAndLoad(Type kind)
    {
        using var host = new TestHost();
        var rig = new HeroRig();
        var hero = OwnedHero(rig);
        var potion = Potion(kind, 1.5f, 60f);

        Assert.True(potion.ApplyToCharacter(hero));
        Assert.True(potion.MustBeDestroyedAfterUse);
        var timer = Timer(hero, potion);
        Assert.False(timer.IsStopped);
        Assert.Equal(1.5f, timer.CurrentRate);
        host.StepSeconds(10f);

        var bytes = hero.GetPlayerDataAsBytes();
        var loaded = OwnedHero(new HeroRig(), hero.classes);
        loaded.SetPlayerDataFromBytes(bytes);
        var again = Timer(loaded, potion);
        Assert.False(again.IsStopped);
        Assert.Equal(1.5f, again.CurrentRate);
        // NormalizedTime grows with elapsed time: 10 of 60 seconds is about 0.17. A boost
        // restarted by loading would read near 0, and one counting what remains about 0.83.
        Assert.InRange(again.NormalizedTime, 0.1f, 0.3f);
        if (potion is XpBook)
            Assert.Equal(77, loaded.XpBoostTimer!.SourceItemId);
    }

    [Fact]
    public void ASecondDamagePotion_RestartsTheBoostAtItsOwnRateForItsWholeDuration()
    {
        using var host = new TestHost();
        var hero = OwnedHero(new HeroRig());
        Potion(typeof(DamagePotion), 1.2f, 60f).ApplyToCharacter(hero);
        host.StepSeconds(30f);

        Potion(typeof(DamagePotion), 1.5f, 60f).ApplyToCharacter(hero);

        // The second rate replaces the first; multiplied together they would give 1.8. The time
        // falls from about 0.5, 30 of 60 seconds, back to the start.
        Assert.Equal(1.5f, hero.DamageBoost!.CurrentRate);
        Assert.InRange(hero.DamageBoost.NormalizedTime, 0f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(Potions))]
    public void OnAnyOtherCharacter_APotionDoesNothing(Type kind)
    {
        using var host = new TestHost();
        // A KH_Character that is no PlayerCharacter; each item must answer false for it.
        var other = Spawn<KH_Character>("other", Vector3.Zero, Template(100f));
        Assert.False(Potion(kind, 1.5f, 60f).ApplyToCharacter(other));
        Assert.False(Make<Gold>(g => g.goldToAdd = 5).ApplyToCharacter(other));
        Assert.False(Make<Ruby>().ApplyToCharacter(other));
        Assert.False(Make<UpgradePointBonusItem>().ApplyToCharacter(other));
    }

    /// <summary>
    /// The percents fit cutting off for potions and rounding up for the book. As floats, 1.3 lies
    /// just under its decimal value, so 29.99999 shows as 29; 1.2 lies just over, so 20.000005
    /// shows as 20 for a potion and 21 for the book. Likewise 90 seconds are 1 minute for the speed
    /// potion and 2 for the book.
    /// </summary>
    [Theory]
    [InlineData(typeof(DamagePotion), 1.2f, 60f, 20, 1)]
    [InlineData(typeof(DamagePotion), 1.3f, 60f, 29, 1)]
    [InlineData(typeof(SpeedPotion), 1.2f, 90f, 20, 1)]
    [InlineData(typeof(XpBook), 2f, 60f, 100, 1)]
    [InlineData(typeof(XpBook), 1.5f, 60f, 50, 1)]
    [InlineData(typeof(XpBook), 1.2f, 60f, 21, 1)]
    [InlineData(typeof(XpBook), 2f, 90f, 100, 2)]
    public void TheDescription_ShowsTheBoostInPercentAndItsMinutes(Type kind, float multiplier, float duration, int percent, int minutes)
    {
        using var host = new TestHost();
        var potion = Potion(kind, multiplier, duration);
        Assert.Equal(percent, potion.PercentShown());
        Assert.Equal(minutes, potion.MinutesShown());
    }

    /// <summary>
    /// The amount is level multiplier * level + hit point multiplier * hit points, with the
    /// fraction cut off and a floor of 1. For example 9 * 3 + 0.5 * 401 = 227.5 gives 227, and 8 *
    /// 0 + 1 * 0.5 gives 0, raised to 1.
    /// </summary>
    [Theory]
    [InlineData(8, 0f, 400f, 12u, 96)]
    [InlineData(10, 1f, 400f, 12u, 520)]
    [InlineData(9, 0.5f, 401f, 3u, 227)]
    [InlineData(10, 0.999f, 1000f, 0u, 999)]
    [InlineData(8, 0f, 0f, 0u, 1)]
    [InlineData(8, 1f, 0.5f, 0u, 1)]
    public void GoldFromADropper_ScalesWithItsLevelAndHitPoints_AndIsNeverBelowOne(int levelMultiplier, float hitPointMultiplier, float hitPoints, uint level, int gold)
        => Assert.Equal(gold, Gold.GoldAmount(levelMultiplier, hitPointMultiplier, hitPoints, level));

    [Fact]
    public void DroppedGold_RollsWithinTheDroppersRange_OrOneWithoutADropper()
    {
        using var host = new TestHost();
        var enemy = Spawn<KH_Character>("enemy", Vector3.Zero, Template(400f));
        enemy.TemplateInstance!.XP = CharacterTemplate.GetXpToLevel(12);
        uint level = enemy.Level;
        float hitPoints = enemy.TemplateInstance.HitPoints;
        // The roll is random, so it is repeated to give a value outside the range a chance to
        // show.
        for (int i = 0; i < 50; i++)
        {
            var gold = Make<Gold>();
            gold.NotifyDroppedBy(new Dropper(enemy.Id, level));
            // The lower end is 8 per level with no share of hit points, the upper end 10 per level
            // plus all of them: 96 to 520 for level 12 and 400 hit points.
            Assert.InRange(gold.goldToAdd, (int)(8 * level), (int)(hitPoints + 10 * level));
        }
        var lost = Make<Gold>();
        // No character spawned here has this id, so there are no hit points to read; the amount is
        // 1 although the dropper gives a level of 3.
        lost.NotifyDroppedBy(new Dropper(987654u, 3));
        Assert.Equal(1, lost.goldToAdd);
    }

    /// <summary>
    /// 7 * 1.5 = 10.5 is paid as 10. A rolled 0 stays 0, as the floor of 1 belongs to the roll and
    /// not to the payment.
    /// </summary>
    [Theory]
    [InlineData(7, 1.5f, 10)]
    [InlineData(0, 1.5f, 0)]
    [InlineData(100, 1f, 100)]
    public void PickedUpGold_IsScaledByTheGoldBonus_AndItsNameShowsThePaidAmount(int rolled, float bonus, int paid)
    {
        using var host = new TestHost();
        var hero = OwnedHero(new HeroRig());
        var template = hero.PlayerTemplateInstance!;
        // With the coefficient at zero and the characteristic set directly, the row's bonus is the
        // factor under test.
        template.GoldBonusCoefficient = 0f;
        template.GoldBonusCharacteristic.Value = bonus;
        ulong before = template.Gold;
        var gold = Make<Gold>(g => g.goldToAdd = rolled);

        Assert.True(gold.ApplyToCharacter(hero));

        Assert.Equal(before + (ulong)paid, template.Gold);
        // Read after the pickup, so the name must show 10 and not the rolled 7.
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), gold.GetLocalizedName());
        Assert.False(gold.CanBeStoredInInventory());
    }

    private sealed record Dropper(uint ID, uint Level) : IDropperInfo;
}
