/*
 * Drives heroes through the scripted keyboard in a battle and in stage one, and checks that their
 * skills start, end and leave the hero able to attack. The two class-by-class tests share one
 * path: load the hero, PressEverySkill, AssertStrikesAgain, AssertCleanLog. The remaining tests
 * cover holding a skill key through its cooldown, an archer out of arrows, and the death and block
 * counts in the statistics. Keys stay down until they are set to false, so a helper releases its
 * key before it hands the host on.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Tests.Scenes.Battle;
using Ostrel.Content.Tests.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Heroes;

/// <summary>
/// Each skill button of each class, pressed and held through the scripted keyboard, either runs a skill that ends
/// by itself or offers nothing; afterwards the hero still strikes with its attack key.
/// </summary>
public class HeroSkillButtonTests
{
    /// <summary>
    /// The position in the array is the skill index: Key.E, at 1, stands for the skill instance at
    /// index 1. Reordering the keys breaks the lookups in PressEverySkill.
    /// </summary>
    private static readonly Key[] battleSkillKeys = { Key.Q, Key.E, Key.R };
    private static readonly Key[] stageSkillKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    [Theory]
    [InlineData(PlayerClass.Knight, 3)]
    [InlineData(PlayerClass.Dualist, 3)]
    [InlineData(PlayerClass.Archer, 3)]
    [InlineData(PlayerClass.Mage, 3)]
    public void InBattle_EverySkillButtonEndsItsSkill_AndTheHeroStrikesAgain(PlayerClass heroClass, int offered)
    {
        using var host = new TestHost();
        var (_, hero) = BattleKit.Load(host, heroClass);
        PressEverySkill(host, hero, battleSkillKeys, offered);
        AssertStrikesAgain(host, hero);
        AssertCleanLog(host);
    }

    [Theory]
    // Four buttons: a class with three skills finds its contact attack on the fourth, as on its skill list.
    [InlineData(PlayerClass.Knight, 4)]
    [InlineData(PlayerClass.Dualist, 4)]
    [InlineData(PlayerClass.Archer, 4)]
    [InlineData(PlayerClass.Mage, 4)]
    public void InStageOne_EverySkillButtonEndsItsSkill_AndTheHeroStrikesAgain(PlayerClass heroClass, int offered)
    {
        using var host = new TestHost(20261227);
        StageLoopTests.EnterStageOne(host, heroClass);
        // The local hero may still be missing just after the stage is entered; the
        // null-conditional then gives null and the wait goes on until the armor set exists too.
        Assert.True(host.StepUntil(() => PlayerCharacter.Local?.ArmorSetPrefabInstance != null, 600));
        var hero = PlayerCharacter.Local!;
        Assert.Equal(heroClass, hero.PlayerTemplateInstance!.Class);
        PressEverySkill(host, hero, stageSkillKeys, offered);
        AssertStrikesAgain(host, hero);
        AssertCleanLog(host);
    }

    [Fact]
    public void HoldingASkillButton_UsesTheSkillAgainOnceItsCooldownAllows()
    {
        using var host = new TestHost();
        var (_, hero) = BattleKit.Load(host, PlayerClass.Knight);
        // Damage is ignored so that enemies cannot end the hero's part before the second start.
        hero.SetIgnoreDamage(true);
        var power = hero.TemplateInstance!.GetSkillInstanceAtIndex(0)!;
        int starts = 0;
        power.OnStartedEvent += _ => starts++;
        var keyboard = Input.System.Keyboard;
        keyboard.SetKey(Key.Q, true);
        // Held for the cooldown and two seconds more. With a cooldown of 5 seconds, for example,
        // the key is down for 7: time for the start at the press and one more, but not for a
        // third.
        host.StepSeconds(power.CooldownTime + 2f);
        keyboard.SetKey(Key.Q, false);
        host.Step(1);
        Assert.Equal(2, starts);
    }

    // Holds each key for a moment and waits for the hero to leave its skill state; counts the buttons that ran a skill.
    private static void PressEverySkill(TestHost host, PlayerCharacter hero, Key[] keys, int offered)
    {
        hero.SetIgnoreDamage(true);
        // No button offers a skill that has nothing to end it.
        Assert.All(hero.TemplateInstance!.SkillInstances, s => Assert.NotEqual(typeof(CharacterSkill), s.GetType()));
        var keyboard = Input.System.Keyboard;
        int ran = 0;
        var missed = new List<string>();
        foreach (var key in keys)
        {
            bool started = false;
            // An instant skill (a heal, a toggle) starts and finishes within one frame: its start time tells.
            var skill = hero.TemplateInstance!.GetSkillInstanceAtIndex(Array.IndexOf(keys, key));
            // Taken before the key goes down, so that a change can be seen afterwards. Without a
            // skill at this index, only the hero's state can show a start.
            float lastStart = skill?.LastStartTime ?? 0f;
            keyboard.SetKey(key, true);
            // A swing under way lets the skill wait for its end; a held button asks again every frame.
            for (int i = 0; i < 20 || (!started && i < 120); i++)
            {
                // The key is held for at least 20 frames, and for up to 120 while no start has
                // been seen. A skill that starts on the 50th pass ends the loop there; one that
                // starts on the 5th is still held until the 20th.
                host.Step(1);
                started |= hero.CurrentState is KH_Character.Skill || (skill != null && skill.LastStartTime != lastStart);
            }
            keyboard.SetKey(key, false);
            // The key is released first, as a held one could start the skill again and keep the
            // hero in its skill state. A skill gets 300 frames to end by itself.
            Assert.True(host.StepUntil(() => hero.CurrentState is not KH_Character.Skill, 60 * 5), $"{key} left the hero in {hero.CurrentState}");
            // A button that ran nothing is noted with its skill, the hero's state and the animator
            // controller, and the loop goes on, so one failure lists all the missed buttons.
            if (started)
                ran++;
            else
                missed.Add(key + " " + hero.TemplateInstance!.GetSkillInstanceAtIndex(Array.IndexOf(keys, key))?.Name + " " + hero.CurrentState + " ani " + hero.AnimBasedCombatSystem?.Animator?.RuntimeAnimatorController?.Name);
            host.Step(2);
        }
        // The data rows offer as many skills as there are keys, 3 of 3 or 4 of 4, so a single
        // missed button fails. The message adds warnings, errors and log lines about skills.
        Assert.True(offered == ran, $"{ran} of {offered} buttons ran a skill; missed {string.Join(",", missed)}; "
            + string.Join(" | ", host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning || e.Message.Contains("skill", StringComparison.OrdinalIgnoreCase)).Select(e => e.Message)));
    }

    // No errors, and the strikes found every animation state and parameter they asked the body for.
    private static void AssertCleanLog(TestHost host)
    {
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
        // Only warnings that contain "animator" or begin with "Skill " fail the test; other
        // warnings pass.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Warning && (e.Message.Contains("animator", StringComparison.Ordinal) || e.Message.StartsWith("Skill ", StringComparison.Ordinal)));
    }

    private static void AssertStrikesAgain(TestHost host, PlayerCharacter hero)
    {
        int attacks = 0;
        // Kept in a variable so that the same delegate can be taken off again below; the hero
        // outlives this check.
        OG_VoidDelegate counter = () => attacks++;
        hero.OnAttackStarted += counter;
        var keyboard = Input.System.Keyboard;
        keyboard.SetKey(Key.Space, true);
        // Ends at the first attack, with a limit of 120 frames that leaves time for a move still
        // under way.
        bool struck = host.StepUntil(() => attacks > 0, 120);
        keyboard.SetKey(Key.Space, false);
        hero.OnAttackStarted -= counter;
        Assert.True(struck, $"the hero did not strike again; it stays in {hero.CurrentState}");
    }

    [Fact]
    public void AnArcherWithoutArrows_StrikesWithItsContactAttack_WhenItsAttackKeyIsPressed()
    {
        using var host = new TestHost();
        var (director, hero) = BattleKit.Load(host, PlayerClass.Archer);
        hero.SetIgnoreDamage(true);
        var bag = hero.PlayerTemplateInstance!.Inventory.DefaultBag;
        var arrows = Ostrel.Platform.Assets.Assets.Load<Item>("Arrows")!;
        // Removes exactly as many arrows as the bag counts, which leaves none; the next assertion
        // confirms that the bow cannot be used.
        bag.RemoveConsumableItem(arrows, bag.GetConsumableItemCount(arrows.Id));
        Assert.False(hero.HasEnoughAmmoForActiveWeapon());
        var grunt = director.Enemies.First(e => e.Name.Contains("Grunt", StringComparison.Ordinal));
        // Puts the grunt 1.2 units in front of the hero, so the contact attack has a victim within
        // reach.
        grunt.Position = hero.Position + hero.Transform.Forward * 1.2f;
        host.Step(2);
        var contact = hero.PlayerTemplateInstance.ContactAttackSkill!;
        var hits = new List<ICharacterDamageInfo>();
        hero.OnHitOtherCharacter += hits.Add;

        var keyboard = Input.System.Keyboard;
        keyboard.SetKey(Key.Space, true);
        bool struck = host.StepUntil(() => hits.Count > 0, 120);
        keyboard.SetKey(Key.Space, false);

        Assert.True(struck, $"no strike; the hero is in {hero.CurrentState}");
        Assert.Same(grunt, hits[0].Victim);
        // No projectile and, below, a start time above zero on the contact skill: together they
        // show that the hit came from the contact attack and not from a shot.
        Assert.Null(hero.RangeCombatSystem!.CurrentProjectile);
        Assert.True(hero.TemplateInstance!.GetSkillInstance(contact)!.LastStartTime > 0f);
        AssertCleanLog(host);
    }

    [Fact]
    public void InStageOne_TheHerosDeathsAndBlocks_AreCountedInTheSavedStatistics()
    {
        using var host = new TestHost(20261227);
        var state = StageLoopTests.EnterStageOne(host, PlayerClass.Knight);
        Assert.True(host.StepUntil(() => PlayerCharacter.Local?.ArmorSetPrefabInstance != null, 600));
        var hero = PlayerCharacter.Local!;
        var statistics = state.SelectedCharacter!.Statistics;
        // The counts are read first and compared as differences, so the test does not depend on
        // the statistics starting at zero.
        int deaths = statistics.Deaths, blocks = statistics.ShieldBlocks;
        var template = hero.PlayerTemplateInstance!;
        // The chance is raised far up and a shield made active, so that the block of the first
        // blow does not hang on a random roll.
        template.BlockChanceCharacteristic.Value = 1000f;
        var shield = template.Inventory.DefaultBag.GetFirstItemInstanceWithItemType<Shield>()!;
        template.SetItemActive(shield, true, 0);

        // The light blow has to come first, while the hero still lives to block it. The second, of
        // ten million with IgnoreDefence set, must kill and must not count as another block.
        hero.TakeDamage(new CharacterDamageInfo(5f, -hero.Transform.Forward * 3f, new KH_DamageType_Default(null), null, hero, true, null));
        hero.TakeDamage(new CharacterDamageInfo(1e7f, Vector3.Zero, new IgnoreDodgeDamageType(null), null, hero, true, null) { IgnoreDefence = true });

        Assert.Equal(blocks + 1, statistics.ShieldBlocks);
        Assert.Equal(deaths + 1, statistics.Deaths);
    }
}
