/*
 * Checks that a trinket's HUD icon follows whether the hero wears it. The item is put on and taken
 * off through the hero's template, not through the inventory page. The icons are redrawn when the
 * HUD shows again, so the test opens and closes the inventory after each change and only then
 * looks at the icon.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The HUD's worn-item icons: a trinket's icon shows while the hero wears it, after the HUD shows again.</summary>
public class WornItemIconTests
{
    /// <summary>
    /// Waits 20 frames after the release, so that the page the key opens or closes has settled
    /// before the next key.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(20);
    }

    [Fact]
    public void A_worn_trinket_shows_its_icon_and_taking_it_off_hides_it()
    {
        using var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        var ui = HubTestKit.WaitForPlay(host);
        var template = OstrelGameManager.LocalPlayerCharacter!.PlayerTemplateInstance!;
        var sphere = Assets.Load<Item>("WardingSphere")!;
        // The icon object is named after its item, so renaming the item renames what is looked up
        // here.
        var icon = HubTestKit.Find(sphere.ItemName + " Worn");
        Assert.False(icon.ActiveSelf);
        Assert.NotNull(icon.GetComponent<Ostrel.Platform.UI.Image>()!.Sprite);

        var instance = sphere.CreateItemInstance();
        // The instance goes into the bag first, and the same instance is then made active.
        Assert.True(template.Inventory.DefaultBag.AddNonconsumableItem(instance));
        Assert.True(template.SetItemActive(instance, true, 0));
        // The inventory opened and closed: the HUD shows again and redraws its icons.
        Tap(host, Key.I);
        Tap(host, Key.Escape);
        Assert.IsType<GameUI.Gameplay>(ui.CurrentState);
        Assert.True(icon.ActiveSelf);
        // Another trinket's icon stays hidden, so the HUD shows the worn item and not every icon.
        Assert.False(HubTestKit.Find("Charm of fury Worn").ActiveSelf);

        Assert.True(template.SetItemActive(instance, false, 0));
        Tap(host, Key.I);
        Tap(host, Key.Escape);
        Assert.False(icon.ActiveSelf);
    }
}
