/*
 * Checks how an inventory cell lights its gem marks from the gems embedded in an item. Cell builds
 * the cell with its marks, and Socketed builds a sword with the given gems. A test assigns the
 * instance and its template to the cell, then reads which marks are active and in which colour.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.ui.menus.itemgrid;

public class InventoryItemCellTests
{
    /// <summary>
    /// The mark starts inactive, so an active mark later shows that the cell switched it on.
    /// </summary>
    private static Image Mark(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// The marks are children of the "Gems" holder, so hiding the holder hides them together.
    /// </summary>
    private static InventoryItemUI Cell()
    {
        var cell = new GameObject("Cell").AddComponent<InventoryItemUI>();
        var gems = new GameObject("Gems");
        gems.Transform.SetParent(cell.Transform, false);
        cell.enchantmentContainer = gems;
        cell.relictPoint = Mark(gems.Transform, "Big");
        cell.mediumGemPoint = Mark(gems.Transform, "Medium");
        cell.smallGemPoint1 = Mark(gems.Transform, "Small 1");
        cell.smallGemPoint2 = Mark(gems.Transform, "Small 2");
        cell.smallGemPoint3 = Mark(gems.Transform, "Small 3");
        return cell;
    }

    /// <summary>
    /// Embeds the gems in argument order, which decides the small mark each small gem gets. With no
    /// arguments the sword has no gems.
    /// </summary>
    private static ItemInstance Socketed(params Gem[] gems)
    {
        var weapon = new ItemInstance("sword");
        weapon.CreateTemplateInstance(new Weapon { ItemName = "Sword" });
        for (int i = 0; i < gems.Length; i++)
        {
            var gem = new ItemInstance("gem-" + i);
            gem.CreateTemplateInstance(gems[i]);
            weapon.AddEmbeddedItem(gem);
        }
        return weapon;
    }

    [Fact]
    public void Gems_light_their_marks_in_their_elements_colours_and_a_fourth_small_gem_is_refused()
    {
        using var host = new TestHost();
        var cell = Cell();
        // The small gems in order are fire, water, air and fire. The big earth gem between them
        // uses its own mark and takes no small place, so air lands on the third mark and the last
        // fire gem is one too many.
        var instance = Socketed(new SmallGem { ElementalType = ElementalType.Fire }, new SmallGem { ElementalType = ElementalType.Water },
            new BigGem { ElementalType = ElementalType.Earth }, new SmallGem { ElementalType = ElementalType.Air }, new SmallGem { ElementalType = ElementalType.Fire });
        // The gems sit on the instance, not on the template, so the cell is given both, the
        // instance first.
        cell.ItemInstance = instance;
        cell.Item = instance.GetTemplateInstance();

        Assert.True(cell.enchantmentContainer!.ActiveSelf);
        Assert.True(cell.relictPoint!.GameObject.ActiveSelf);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), cell.relictPoint.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), cell.smallGemPoint1!.Color);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), cell.smallGemPoint2!.Color);
        // White is the colour of air; red here would mean that the refused fire gem had
        // overwritten the third mark.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), cell.smallGemPoint3!.Color);
        Assert.False(cell.mediumGemPoint!.GameObject.ActiveSelf);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "Wrong number of small gems");
    }

    [Fact]
    public void An_item_without_gems_hides_the_mark_holder()
    {
        using var host = new TestHost();
        var cell = Cell();
        // The holder is switched on first, so that finding it off proves the cell hid it.
        cell.enchantmentContainer!.SetActive(true);
        var instance = Socketed();
        cell.ItemInstance = instance;
        cell.Item = instance.GetTemplateInstance();
        Assert.False(cell.enchantmentContainer.ActiveSelf);
    }
}
