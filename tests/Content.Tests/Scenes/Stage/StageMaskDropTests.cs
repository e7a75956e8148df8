using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The first stage's mask: the cleared last room drops one the hero lacks, which the hero walks over and keeps.</summary>
public class StageMaskDropTests
{
    [Fact]
    public void The_cleared_last_room_drops_a_missing_mask_that_the_hero_picks_up_and_none_once_all_are_owned()
    {
        using var host = new TestHost(4);
        StageScene.Register(host, "Stage1");
        Assert.NotNull(host.Scenes.LoadNow("Stage1"));
        HubTestKit.WaitForPlay(host);
        var hero = (PlayerCharacter)OstrelGameManager.LocalPlayerCharacter!;
        hero.SetIgnoreDamage(true);
        var masks = hero.PlayerTemplateInstance!.Inventory.GetBagByName(OstrelPlayerCharacterTemplate.MASKS_BAG_NAME)!;
        var info = Assets.Load<MaskRewardInfo>("MaskRewards")!;
        // Every mask but the serpent's is owned already: the drop can only be that one.
        foreach (var mask in info.MaskGroups.SelectMany(g => g.Masks).Where(m => m!.Id != 123))
            masks.AddNonconsumableItem(mask!.CreateItemInstance());
        var room = GameObject.Find("Room 5")!.GetComponent<OstrelSpawner>()!;
        var drop = Component.FindObjectOfType<StageMaskDrop>()!;

        room.OnAllObjectsDestroyed.Invoke();
        host.Step(5);
        var lying = drop.rewarder!.SpawnedMask;
        Assert.NotNull(lying);
        Assert.Equal(123, lying!.ItemTemplate!.Id);
        hero.Position = lying.Position;
        Assert.True(host.StepUntil(() => masks.ContainsNonConsumableWithId(123), 300), "the hero did not pick the mask up");

        room.OnAllObjectsDestroyed.Invoke();
        host.Step(5);
        Assert.Null(drop.rewarder.SpawnedMask);
    }
}
