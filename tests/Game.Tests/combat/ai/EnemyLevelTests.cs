/*
 * Tests the level an enemy shows and the level a ChangeCharacterLevel component gives it, both of
 * which depend on the selected hero's stage. HeroAtStage boots the application and selects a hero,
 * and Enemy builds a template of a given level with or without the boss tag. The application must
 * be booted before a stage can count; one test leaves it out to check the fallback.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat.AI;

public class EnemyLevelTests
{
    /// <summary>
    /// The order matters: SelectedCharacter is usable only after a character has been created and
    /// selected.
    /// </summary>
    private static OstrelGameState HeroAtStage(TestHost host, uint stage)
    {
        var state = AppRig.Boot(host);
        int index = state.CreateCharacter("Ayla", PlayerClass.Knight, false);
        state.SelectCharacter(index);
        state.SelectedCharacter!.CurrentStage = stage;
        return state;
    }

    /// <summary>
    /// The level is set indirectly through the experience needed for it. A boss is marked by a tag
    /// whose name equals kBossTag.
    /// </summary>
    private static OstrelCharacterTemplate Enemy(uint level, bool boss)
    {
        var t = ScriptableObject.CreateInstance<OstrelCharacterTemplate>();
        t.XP = CharacterTemplate.GetXpToLevel(level);
        if (boss)
        {
            var tag = ScriptableObject.CreateInstance<StringID>();
            JsonRecord.FromJsonOverwrite("{\"_name\":\"" + OstrelCharacterTemplate.kBossTag + "\"}", tag);
            t.Tags.Add(tag);
        }
        return t;
    }

    /// <summary>
    /// Subtracting the stage from the boss's shown level gives the addition: 0 at stage 5, 10 at
    /// 40, 20 at 100 and 50 at 130. Without the tag the level stays 3 whatever the stage.
    /// </summary>
    [Theory]
    [InlineData(true, 40u, 50u)]
    [InlineData(true, 5u, 5u)]
    [InlineData(true, 100u, 120u)]
    [InlineData(true, 130u, 180u)]
    [InlineData(false, 40u, 3u)]
    public void ABossShowsTheStagePlusTheSpawnerAddition_OthersTheirOwnLevel(bool boss, uint stage, uint shown)
    {
        using var host = new TestHost();
        HeroAtStage(host, stage);

        Assert.Equal(shown, Enemy(3, boss).ModifiedLevel);
    }

    [Fact]
    public void WithoutTheApplication_ABossShowsItsOwnLevel()
    {
        using var host = new TestHost();
        Assert.Equal(7u, Enemy(7, boss: true).ModifiedLevel);
    }

    /// <summary>
    /// The result is cut to a whole number: 2 + 1.5 × 7 = 12.5 gives 12, and 2 + 1.5 × 9 = 15.5
    /// gives 15.
    /// </summary>
    [Theory]
    [InlineData(ChangeCharacterLevel.ChangeMode.CurrentStage, 7u, 12u)]
    [InlineData(ChangeCharacterLevel.ChangeMode.MaximumStage, 9u, 15u)]
    public void ChangeCharacterLevel_SetsAdditionPlusMultipliedStage(ChangeCharacterLevel.ChangeMode mode, uint maxStage, uint expected)
    {
        using var host = new TestHost();
        var state = HeroAtStage(host, maxStage);
        // The hero has already been at maxStage, so lowering the current stage to 7 leaves the
        // maximum at 9 in the second row and makes the modes differ.
        state.SelectedCharacter!.CurrentStage = 7;
        var enemy = Spawn("enemy", Vector3.Zero, Template(), withMover: false);
        var changer = new GameObject("changer").AddComponent<ChangeCharacterLevel>();
        changer.changeMode = mode;
        changer.levelAddition = 2;
        changer.stageMultiplier = 1.5f;

        changer.ChangeOnCharacter(enemy);

        Assert.Equal(expected, enemy.Level);
    }

    [Fact]
    public void ChangeCharacterLevel_AnUnknownModeIsRefused_AndTheLevelStays()
    {
        using var host = new TestHost();
        HeroAtStage(host, 4);
        var enemy = Spawn("enemy", Vector3.Zero, Template(), withMover: false);
        enemy.Level = 5;
        var changer = new GameObject("changer").AddComponent<ChangeCharacterLevel>();
        // A value outside the enum. The refusal must come before the level is written, so it is
        // still 5 afterwards.
        changer.changeMode = (ChangeCharacterLevel.ChangeMode)7;

        var error = Assert.Throws<InvalidOperationException>(() => changer.ChangeOnCharacter(enemy));
        Assert.Equal("Unknown mode", error.Message);
        Assert.Equal(5u, enemy.Level);
    }
}
