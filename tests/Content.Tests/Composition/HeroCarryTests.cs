/*
 * Follows one hero through play, saves and restarts, and checks that nothing it gained is lost or
 * written over the wrong save. The tests call Gain to change the live hero, then compare text from
 * Describe for three views of it: the hero in the scene, the selected character in the game state,
 * and the save file read back by SavedHero. Because expected is plain text, later changes to the
 * hero cannot alter it, and it must be taken again after each Gain.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;

namespace Ostrel.Content.Tests.Composition;

/// <summary>
/// The hero's level, experience, items and boosts through every travel of a play session and a second start:
/// menu, stage, finish, hub, stage, leave, hub, menu, quit, and a new start on the same data folder.
/// </summary>
public class HeroCarryTests
{
    private const int kPotionId = 9;
    private const int kDaggerId = 18;

    [Fact]
    public void LevelExperienceItemsAndBoosts_SurviveEveryTravel_AndARestart()
    {
        string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "carry-" + Guid.NewGuid().ToString("N"));
        try
        {
            string expected;
            // This host is disposed at the end of the block, before the second start opens the
            // same folder, so the second one has only the files to go by.
            using (var host = Start(data, AppScenes.kBoot))
            {
                Arrive(host, AppScenes.kMainMenu);
                Click(host, "Name Field");
                Type(host, "Ayla");
                Click(host, "Knight Button");
                Click(host, "Create Button");
                Arrive(host, AppScenes.kTutorial);
                // The pause menu's skip ends the tutorial as its finish does.
                Click(host, "Menu Button");
                Click(host, "Tutorial Page/Skip tutorial Button");

                Arrive(host, AppScenes.kStage1);
                var state = OstrelGameState.Instance!;
                int saves = 0;
                // Counts the saves from here on only; those made while creating the hero and
                // skipping the tutorial are left out.
                state.OnGameSaved += () => saves++;
                Gain(host, 450, daggers: 1, potions: 2, boost: 1.5f);
                expected = Describe(Hero());
                Ostrel.Content.Tests.Scenes.Hub.HubTestKit.FinishByTheExit(host);
                Click(host, "Return Button");

                Arrive(host, AppScenes.kHub);
                // The finish copied the hero and the completion saved it; the hub's first visit to stage 2 saves the
                // quest list it chose for the stage. The scene change writes once more only when the hero changed after
                // the finish copied it (its stage's closing moments run on while the completion window shows).
                Assert.InRange(saves, 2, 3);
                // The arrival may have cost 2 or 3 saves, so the later check is relative: 2 here
                // means 4 after the stage is left, and 3 means 5.
                int savedOnArrival = saves;
                // The stage is kept on the character, not in the hero data that Describe prints,
                // so it needs its own assertion.
                Assert.Equal(2u, state.SelectedCharacter!.CurrentStage);
                Assert.Equal(expected, Describe(state.SelectedCharacter.HeroData));
                Assert.Equal(expected, Describe(SavedHero()));
                // The hub's figure is the hero itself, at the level it reached.
                Assert.Equal(expected, Describe(Hero()));

                Click(host, "Higher Stages Button");
                Click(host, "Go Button");
                Arrive(host, AppScenes.kStage2);
                Assert.Equal(expected, Describe(Hero()));
                // Changes the hero again, so that leaving a stage midway is tested with gains the
                // save does not hold yet.
                Gain(host, 1200, daggers: 1, potions: 1, boost: 1.5f);
                expected = Describe(Hero());
                Click(host, "Menu Button");
                Click(host, "Leave stage Button");

                Arrive(host, AppScenes.kHub);
                // Leaving the hub for stage 2 wrote the hub's hero too: its items' world records moved with it.
                Assert.Equal(savedOnArrival + 2, saves);
                Assert.Equal(expected, Describe(SavedHero()));
                Assert.Equal(2u, state.SelectedCharacter!.CurrentStage);
                Assert.Equal(expected, Describe(state.SelectedCharacter.HeroData));
                Assert.Equal(expected, Describe(Hero()));
                Click(host, "Menu Button");
                Click(host, "Hub Page/Main menu Button");
                Arrive(host, AppScenes.kMainMenu);
                Click(host, "Quit Button");
                // Read while the host is still alive: the file must be right after the quit click,
                // without help from the host's disposal.
                Assert.Equal(expected, Describe(SavedHero()));
                Assert.Equal(0, host.Logs.Count(LogLevel.Error));
            }

            using (var again = Start(data, AppScenes.kBoot))
            {
                Arrive(again, AppScenes.kMainMenu);
                // Compared before Continue is clicked, so this is the hero as loaded from disk,
                // before any scene has worked with it.
                Assert.Equal(expected, Describe(OstrelGameState.Instance!.SelectedCharacter!.HeroData));
                Click(again, "Continue Button");
                Arrive(again, AppScenes.kHub);
                Click(again, "Higher Stages Button");
                Click(again, "Go Button");
                Arrive(again, AppScenes.kStage2);
                Assert.Equal(expected, Describe(Hero()));
                Assert.Equal(0, again.Logs.Count(LogLevel.Error));
            }
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Leaving by the death window must keep the stage's gains but not the death. Describe says
    /// nothing about being dead, so the saved flag is asserted separately at the end.
    /// </summary>
    [Fact]
    public void AFallenHeroLeavingThroughTheDeathWindow_KeepsWhatItGained_AndIsSavedAlive()
    {
        using var host = new TestHost();
        var state = Ostrel.Content.Tests.Scenes.Stage.StageLoopTests.EnterStageOne(host);
        Gain(host, 450, daggers: 1, potions: 2, boost: 1.5f);
        // Taken before the deadly hit, so the comparison also shows that dying and leaving cost
        // none of the gains.
        string expected = Describe(Hero());
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        hero.TakeDamage(new CharacterDamageInfo(100000f, System.Numerics.Vector3.Zero, null, null, hero, true, null));
        Assert.True(host.StepUntil(() => Component.FindObjectOfType<GameUI>()?.CurrentState is GameUI.Death, 300), "the death window did not open");
        host.Step(30);

        Ostrel.Content.Tests.Scenes.Hub.HubTestKit.Click(host, "Leave Button");
        host.Step(30);
        Ostrel.Content.Tests.Scenes.Hub.HubTestKit.Click(host, "Confirm Leave Button");
        Arrive(host, AppScenes.kMainMenu);

        Assert.Equal(expected, Describe(state.SelectedCharacter!.HeroData));
        Assert.Equal(expected, Describe(SavedHero()));
        Assert.False(SavedHero().Net_IsDead);
    }

    /// <summary>
    /// Replacing the save in the middle of a stage ends that stage's scene while its hero still
    /// carries gains. The replacement must win, both in the game state and in the file.
    /// </summary>
    [Fact]
    public void ASaveReplacedDuringAStage_IsNotWrittenOverWithTheStagesHero()
    {
        using var host = new TestHost();
        var state = Ostrel.Content.Tests.Scenes.Stage.StageLoopTests.EnterStageOne(host);
        // The trip through bytes gives a separate copy, taken before Gain, so what the stage's
        // hero gains afterwards cannot show up in it.
        var fresh = OstrelHeroData.GetDataFromBytes(OstrelHeroData.GetBytesFromData(state.SelectedCharacter!.HeroData))!;
        Gain(host, 450, daggers: 1, potions: 2, boost: 1.5f);
        var replacement = new OstrelSaveData();
        replacement.AddCharacter(new OstrelCharacterData("Other", 1, false, fresh));
        replacement.SelectedCharacterNumber = 0;

        state.ReplaceSaveGameAndReload(replacement);
        Arrive(host, AppScenes.kMainMenu);

        Assert.Equal("Other", state.SelectedCharacter!.Name);
        Assert.Equal(Describe(fresh), Describe(state.SelectedCharacter.HeroData));
        Assert.Equal(Describe(fresh), Describe(SavedHero()));
        // The log line shows that the save of the stage's hero was held back on purpose, not that
        // there happened to be nothing to save.
        Assert.True(host.Logs.Contains("The selected hero changed during the scene; the scene's hero is not saved over it"));
    }

    private static OstrelHeroData Hero() => (OstrelHeroData)OstrelGameManager.LocalPlayerCharacter!.GetPlayerData()!;

    /// <summary>
    /// Reads and decodes the file on each call, so it shows what is on disk at that moment and not
    /// what the game state holds in memory.
    /// </summary>
    private static OstrelHeroData SavedHero()
        => OstrelSaveManager.GetSaveDataFromBytes(DataFolder.ReadBytes(SaveManager.kDefaultFileName))!.SelectedCharacter!.HeroData;

    // What a stage gives the hero in play: experience, a dagger, potions and a damage boost running for a minute.
    private static void Gain(TestHost host, long xp, int daggers, int potions, float boost)
    {
        // Needs a local player already in the scene: the null-forgiving reads below throw without
        // one.
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        var template = hero.PlayerTemplateInstance!;
        var database = OstrelGameManager.Instance!.ItemDatabase!;
        template.ChangeXpBy(xp);
        var bag = template.Inventory.DefaultBag;
        // Each dagger is an instance with an ID of its own, while the potions go in as one
        // instance with a count.
        for (int i = 0; i < daggers; i++)
        {
            var dagger = database.GetItemByID(kDaggerId)!.CreateItemInstance();
            dagger.GenerateID();
            bag.AddNonconsumableItem(dagger);
        }
        var potion = database.GetItemByID(kPotionId)!.CreateItemInstance();
        potion.GenerateID();
        bag.AddConsumableItem(potion, potions);
        hero.DamageBoost!.SetRate(boost);
        hero.DamageBoost.Start(60f, Time.CurrentTime);
        // Lets the game run two steps with the changes before the caller describes the hero.
        host.Step(2);
    }

    // Level, experience, gold, every bag's items and the boosts stored with the hero (their rates, not their clocks).
    private static string Describe(OstrelHeroData hero)
    {
        // Numbers are written in the invariant culture, so a boost rate of 1.5 reads "1.5" on
        // every machine.
        var lines = new List<string>
        {
            string.Format(CultureInfo.InvariantCulture, "level {0} xp {1} gold {2} class {3}", CharacterTemplate.GetLevelFromXp(hero.XP), hero.XP, hero.Gold, hero.Class),
            "equipped " + hero.ArmorSetId + " " + hero.WeaponId + " " + hero.SecondWeaponId,
        };
        // Bags and the items in them are sorted ordinally, so a save that brings them back in
        // another order still gives the same text. Non-consumables include their instance ID, so a
        // dagger recreated with a new ID counts as a difference; consumables compare by item and
        // count alone.
        foreach (var bag in hero.InventoryBags.OrderBy(b => b.BagName, StringComparer.Ordinal))
        {
            lines.AddRange(bag.NonConsumables.Select(i => bag.BagName + " " + i.ItemID + " " + i.InstanceID + " " + i.Activated).Order(StringComparer.Ordinal));
            lines.AddRange(bag.Consumables.Select(i => bag.BagName + " " + i.ItemID + " x" + i.Count).Order(StringComparer.Ordinal));
        }
        var boosts = hero.Data;
        // A boost without a stored rate prints "none", so losing a rate differs from keeping any
        // number. The remaining time is left out because it changes as the game runs.
        foreach (var key in new[] { DamageBoostTimer.prefix_key, SpeedBoostTimer.prefix_key })
            lines.Add(key + " " + (boosts != null && boosts.HasFloat(key + "_RATE") ? boosts.GetFloat(key + "_RATE").ToString(CultureInfo.InvariantCulture) : "none"));
        return string.Join("\n", lines);
    }
}
