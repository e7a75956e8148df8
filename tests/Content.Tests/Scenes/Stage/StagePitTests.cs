/*
 * Runs stage one in a stepped TestHost and checks the pit's trigger from both sides: what must set
 * it off and what must not. The theory walks the hero in with a scripted key, then follows the
 * death event, the fall handler, the death window and the ruby respawn in that order. The fact
 * keeps the hero beside the pit with a gem's aura on, expects nothing to happen, and then sends it
 * to a potion. Both enter the stage before reading PlayerCharacter.Local, and the effects they
 * look for appear as the host is stepped.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The pit of the first stage's fourth room: walking in kills the hero whatever protects it, and it comes back beside it.</summary>
public class StagePitTests
{
    /// <summary>
    /// None has no case in the test's switch, so that hero walks in just as the stage made it; the
    /// other values each switch on one defence.
    /// </summary>
    public enum Protection { None, IgnoresDamage, AlwaysDodges, AlwaysBlocks }

    [Theory]
    [InlineData(PlayerClass.Knight, Protection.None)]
    [InlineData(PlayerClass.Knight, Protection.IgnoresDamage)]
    [InlineData(PlayerClass.Knight, Protection.AlwaysBlocks)]
    [InlineData(PlayerClass.Dualist, Protection.AlwaysDodges)]
    public void WalkingIntoThePit_KillsTheHero_AndItLivesAgainOnTheFloorBesideIt(PlayerClass heroClass, Protection protection)
    {
        using var host = new TestHost(7);
        // Rubies to pay for living again.
        StageLoopTests.EnterStageOne(host, heroClass).CurrentSaveData!.AddRuby(40);
        var hero = PlayerCharacter.Local!;
        var template = hero.PlayerTemplateInstance!;
        switch (protection)
        {
            case Protection.IgnoresDamage:
                hero.SetIgnoreDamage(true);
                break;
            case Protection.AlwaysDodges:
                template.DodgeChanceCharacteristic.AddModificator(new CharacteristicModificator(1000f));
                break;
            case Protection.AlwaysBlocks:
                template.BlockChanceCharacteristic.AddModificator(new CharacteristicModificator(1000f));
                break;
        }
        // Single also requires that exactly one trigger in the scene bears the pit's name.
        var pit = Component.FindObjectsOfType<CharacterTriggerEventHandler>().Single(t => t.GameObject.Name == StageScene.kPitName);
        var fall = Component.FindObjectOfType<PlayerFallDeathHandler>()!;
        Assert.Same(hero, fall.PlayerCharacter);
        // Kept from the event so that the damage type can be checked later: a hero killed by a foe
        // on the way would also be dead, but not by EnterKillTriggerDamageType.
        DeadEventData? death = null;
        hero.OnCharacterDead += d => death = d;

        // North of the pit, walking down into it as the player does (the camera looks north).
        hero.Position = StageScene.PitCentre + new Vector3(0f, 0f, 2.8f);
        host.Step(2);
        // S leads south only while the camera's yaw is 0; at another yaw this gives None and the
        // next assertion stops the test before a key goes down.
        var walk = hero.PlayerCamera!.CameraYaw == 0f ? Key.S : Key.None;
        Assert.Equal(Key.S, walk);
        Input.System.Keyboard.SetKey(walk, true);
        bool fell = host.StepUntil(() => hero.isDead, 60 * 3);
        // Let go before the result is asserted, so a failed walk does not leave the key held and a
        // revived hero is not marched back into the pit.
        Input.System.Keyboard.SetKey(walk, false);
        Assert.True(fell, "the pit did not kill the hero");
        Assert.IsType<EnterKillTriggerDamageType>(death!.DamageType);
        // While the hero waits to be revived the handler is pending and the pit's trigger is off;
        // both must have flipped back after the respawn.
        Assert.True(fall.PendingCharacterAlive);
        Assert.False(pit.Enabled);

        var ui = Component.FindObjectOfType<GameUI>()!;
        Assert.True(host.StepUntil(() => ui.CurrentState is GameUI.Death, 300), "the death window did not open");
        host.Step(30);
        HubTestKit.Click(host, "Ruby Button");
        Assert.True(host.StepUntil(() => !hero.isDead && ui.CurrentState is GameUI.Gameplay, 120), "the hero did not live again");
        host.Step(5);
        Assert.False(fall.PendingCharacterAlive);
        Assert.True(pit.Enabled);
        var offset = hero.GroundPivotPosition - StageScene.PitCentre;
        // Height is dropped, so only the distance across the floor counts against half the pit's
        // side.
        offset.Y = 0f;
        Assert.True(offset.Length() > StageScene.kPitSide * 0.5f, "the hero came back inside the pit");
        Assert.True(NavMesh.SamplePosition(hero.GroundPivotPosition, out var onFloor, 0.5f, NavMesh.AllAreas), "the hero is off the walkable floor");
        Assert.True(Vector3.Distance(onFloor.Position, hero.GroundPivotPosition) < 0.5f);
        // The pit is on again by now, so thirty more frames show that the place of return does not
        // kill the hero a second time.
        host.Step(30);
        Assert.False(hero.isDead);
    }

    [Fact]
    public void AHeroWearingAMediumGemsAura_NearThePitAndADroppedPotion_NeitherFallsNorTakesIt_UntilItWalksThere()
    {
        using var host = new TestHost(7);
        StageLoopTests.EnterStageOne(host);
        var hero = PlayerCharacter.Local!;
        var template = hero.PlayerTemplateInstance!;
        // Embedding the gem is a purchase, so the gold has to be there before it.
        template.GiveGold(1_000_000);
        var gem = Assets.Load<Item>("FireMediumGem")!.CreateItemInstance();
        Assert.True(template.Inventory.DefaultBag.AddNonconsumableItem(gem));
        Assert.Equal(PurchaseStatus.OK, ItemEnchantment.EmbedItemInstanceForPlayer(gem, hero.ActiveWeaponItemInstance, template));
        host.Step(2);
        // Passing true takes in inactive children too, so an aura that is switched off is still
        // found and fails on the assertion below with its own message.
        var aura = hero.GetComponentsInChildren<SphereCollider>(true).Single(c => c.GameObject.Name == HeroAura.kName);
        Assert.True(aura.GameObject.ActiveInHierarchy, "the gem's aura is off");

        // Within the aura's reach of the pit's edge and of a potion lying on the floor, but not on either.
        // Held still and unhurt: the room's foes would draw it (and knock it) about.
        hero.SetIgnoreDamage(true);
        hero.SetImmobilizedState(true);
        // Half the side reaches the pit's northern edge, so the hero stands 3.5 beyond it, and the
        // potion lies 3 to the side, away from the pit.
        hero.Position = StageScene.PitCentre + new Vector3(0f, 0f, StageScene.kPitSide * 0.5f + 3.5f);
        var potion = Assets.Load<Item>("StrengthPotion")!;
        var manager = (KH_GameManager)GameManager.Instance!;
        var dropped = manager.SpawnLoot(potion, 1, hero.Position + new Vector3(3f, 0f, 0f), Quaternion.Identity, hero.SessionID, null)!;
        var at = hero.Position;
        host.Step(60);
        // Had the hero drifted, the checks below would no longer speak for the chosen distances.
        Assert.True(Vector3.Distance(at, hero.Position) < 0.3f, "the hero did not stand still");
        Assert.False(hero.isDead, "the aura's reach fell into the pit");
        Assert.False(dropped.IsPickedUp, "the aura's reach took the potion");
        Assert.Equal(0, template.Inventory.DefaultBag.GetConsumableItemCount(potion.Id));

        // The counterpart of the checks above: the same potion is taken once the hero walks to it,
        // so it was distance that kept it on the floor. The hero must be freed before it is sent.
        hero.SetImmobilizedState(false);
        Assert.True(hero.GoToPosition(dropped.Position, null, 0f));
        Assert.True(host.StepUntil(() => template.Inventory.DefaultBag.GetConsumableItemCount(potion.Id) == 1, 60 * 5), "the hero did not take the potion");
        Assert.False(hero.isDead);
    }
}
